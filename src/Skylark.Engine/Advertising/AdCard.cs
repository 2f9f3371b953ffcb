/*
 * Builds a full-screen card from code and runs it until the player closes it. Open creates the
 * object tree and hands over the request; from then on Update adds up unscaled time, grants the
 * reward when due, refreshes the countdown and looks for closing keys. The button and the keys
 * both end in Close, which destroys the card and reports through the request's callbacks. Elapsed
 * drives the reward, the countdown and the permission to close.
 */
using Microsoft.Xna.Framework;
using Skylark.Engine.Input;
using Skylark.Engine.Rendering;
using Skylark.Engine.UI;

namespace Skylark.Engine.Advertising;

/// <summary>
/// The built-in network's full-screen card, over everything and catching every pointer: the game's
/// creative, a countdown while a reward is being earned, and a close button (or Escape, Backspace or the
/// pad's B button) once closing is allowed. The keys that play the game (Space, Return, the pad's A) do
/// not close it, so a player still pressing jump does not skip it by accident. Counts real time, so a
/// paused game does not hold it.
/// </summary>
public sealed class AdCard : Component
{
    public const string ObjectName = "AdvertisementCard";

    /// <summary>Above every canvas of the game, fades included.</summary>
    public const int SortingOrderAboveAll = 30000;

    private static readonly KeyCode[] CloseKeys =
        { KeyCode.Escape, KeyCode.Backspace, KeyCode.JoystickButton1 };

    /// <summary>
    /// Set by Open straight after the component is added; IsRewarded, CanClose and Close read it,
    /// so they work only from then on.
    /// </summary>
    private AdCardRequest _request = null!;
    private Button _closeButton = null!;
    /// <summary>
    /// Stays null when the request carries no reward, and Update then skips the countdown.
    /// </summary>
    private Text? _countdown;
    private bool _closed;

    /// <summary>Real seconds the card has been up.</summary>
    public float Elapsed { get; private set; }

    public bool IsRewarded => _request.RewardAfterSeconds != null;
    public bool RewardGranted { get; private set; }
    public bool CanClose => Elapsed >= _request.CloseAfterSeconds;

    internal static AdCard Open(AdCardRequest request, AdCreative creative)
    {
        var root = new SceneObject(ObjectName);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrderAboveAll;
        var card = root.AddComponent<AdCard>();
        // The request has to be in place before Build, which reads it to decide whether a
        // countdown is needed.
        card._request = request;
        card.Build(root, creative);
        SceneManager.GetActiveScene().Add(root);
        SceneObject.DontDestroyOnLoad(root);
        return card;
    }

    /// <summary>Closes the card when closing is allowed; false otherwise.</summary>
    public bool Close()
    {
        if (_closed || !CanClose) return false;
        // Set before the callback runs, so a button click and a key press in the same frame report
        // Closed only once.
        _closed = true;
        SceneObject.Destroy(SceneObject);
        _request.Closed();
        return true;
    }

    protected override void Update()
    {
        if (_closed) return;
        Elapsed += Time.UnscaledDeltaTime;
        // Checked ahead of the closing keys, so a key pressed in the very frame the time runs out
        // still finds the reward granted. The flag is raised before the callback, which keeps the
        // reward to one per card.
        if (IsRewarded && !RewardGranted && Elapsed >= _request.RewardAfterSeconds)
        {
            RewardGranted = true;
            _request.RewardEarned?.Invoke();
        }
        if (_countdown != null)
        {
            // Rounding up keeps the number above zero until time is really over: 4.2 seconds left
            // shows 5, 0.3 shows 1, and 0 shows nothing.
            float left = (_request.RewardAfterSeconds ?? 0) - Elapsed;
            _countdown.Value = left > 0 ? ((int)MathF.Ceiling(left)).ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
        }
        _closeButton.Interactable = CanClose;
        if (!CanClose) return;
        foreach (var key in CloseKeys)
        {
            if (!Input.Input.GetKeyDown(key)) continue;
            Close();
            return;
        }
    }

    private void Build(SceneObject root, AdCreative creative)
    {
        // Anchors from zero to one with no extra size stretch the dimming image over the whole
        // canvas.
        var dim = Child(root, "Dim", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).AddComponent<Image>();
        dim.Color = new Color(0, 0, 0, 220);

        var centre = new Vector2(0.5f, 0.5f);
        var panel = Child(root, "Panel", centre, centre, new Vector2(780, 540), Vector2.Zero);
        panel.AddComponent<Image>().Color = creative.Panel;

        var badge = Child(panel, "Badge", new Vector2(0, 1), new Vector2(0, 1), new Vector2(64, 34), new Vector2(48, -33));
        badge.AddComponent<Image>().Color = new Color(250, 200, 40);
        Label(badge, "BadgeText", "AD", 22, new Color(30, 30, 30));

        var headline = Child(panel, "Headline", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(620, 70), new Vector2(0, -70));
        Label(headline, "HeadlineText", creative.Headline, 40, creative.Ink);

        int count = creative.Pictures.Count;
        for (int i = 0; i < count; i++)
        {
            var sprite = creative.Pictures[i];
            // Every picture is 250 high and keeps its proportions, so a 100 by 50 sprite becomes
            // 500 by 250. The Max avoids dividing by a zero height.
            float height = 250, width = height * sprite.Rect.Width / Math.Max(1, sprite.Rect.Height);
            // Centres lie 200 apart and are balanced around the middle: three pictures sit at
            // -200, 0 and 200, two at -100 and 100.
            var picture = Child(panel, "Picture" + i, centre, centre, new Vector2(width, height), new Vector2((i - (count - 1) / 2f) * 200, 10));
            var image = picture.AddComponent<Image>();
            image.Sprite = sprite;
            image.RaycastTarget = false;
        }

        var caption = Child(panel, "Caption", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(700, 90), new Vector2(0, 70));
        Label(caption, "CaptionText", creative.Caption, 28, creative.Ink);

        var close = Child(panel, "CloseButton", new Vector2(1, 1), new Vector2(1, 1), new Vector2(60, 60), new Vector2(-40, -40));
        close.AddComponent<Image>().Color = new Color(240, 240, 240);
        _closeButton = close.AddComponent<Button>();
        _closeButton.OnClick.AddListener(() => Close());
        Label(close, "CloseText", "×", 40, new Color(30, 30, 30));

        if (_request.RewardAfterSeconds == null) return;
        var countdown = Child(panel, "Countdown", new Vector2(1, 1), new Vector2(1, 1), new Vector2(60, 60), new Vector2(-110, -40));
        _countdown = Label(countdown, "CountdownText", "", 36, creative.Ink);
    }

    /// <summary>
    /// Equal anchors pin the child to one point of the parent, with position as the offset of its
    /// centre and size as its extent; anchors of zero and one make it follow the parent's size.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 size, Vector2 position)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        RectTransform.Of(obj).Set(anchorMin, anchorMax, new Vector2(0.5f, 0.5f), size, position);
        return obj;
    }

    /// <summary>
    /// The text gets a child object of its own that fills the parent, so centring it there centres
    /// it on the badge, button or panel area.
    /// </summary>
    private static Text Label(SceneObject parent, string name, string value, float size, Color color)
    {
        var obj = Child(parent, name, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var text = obj.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = color;
        return text;
    }
}
