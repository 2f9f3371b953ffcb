/*
 * Draws the viewer's overlay straight from ReplayPlayer's state on each GUI pass, keeping nothing
 * of its own but the label texts. AddTo puts it into a scene, and it draws nothing unless a replay
 * is playing. It only shows the keys; it does not handle them.
 */
using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Rendering;
using Skylark.Engine.UI;

namespace Skylark.Game.Run.Replay;

/// <summary>
/// What a replay shows over the run while it plays: a progress bar along the bottom, the speed or the
/// pause, and the viewer's keys.
/// </summary>
public sealed class ReplayHud : ImmediateGuiBehaviour
{
    public const string OBJECT_NAME = "ReplayHud";
    private const float MARGIN = 24f, BAR_HEIGHT = 10f, FONT_SIZE = 22f;
    private static readonly Color BarBack = new(0, 0, 0, 140);
    private static readonly Color BarFill = new(255, 214, 64);
    private const string KEYS = "スペース: 一時停止   1/2/4: 速さ   Esc: もどる";
    /// <summary>
    /// Slot 0 is the paused text, slots 1 to 4 the speeds. Each is built on first use, so drawing
    /// does not make a new string every time.
    /// </summary>
    private readonly string[] _labels = new string[5];

    /// <summary>Puts the overlay into the run's scene.</summary>
    public static void AddTo(Scene scene)
    {
        var obj = new SceneObject(OBJECT_NAME);
        obj.AddComponent<ReplayHud>();
        scene.Add(obj);
    }

    protected override void OnImmediateGui()
    {
        if (ReplayPlayer.Current is not { IsPlaying: true } player) return;
        float w = Screen.Width, h = Screen.Height;
        var bar = new Rect(MARGIN, h - MARGIN - BAR_HEIGHT, w - 2 * MARGIN, BAR_HEIGHT);
        ImmediateGui.DrawRect(bar, BarBack);
        ImmediateGui.DrawRect(new Rect(bar.X, bar.Y, bar.Width * (float)player.Progress, bar.Height), BarFill);
        var plate = new Rect(MARGIN, h - MARGIN - BAR_HEIGHT - 46, w - 2 * MARGIN, 38);
        ImmediateGui.DrawRect(plate, BarBack);
        // Translated at drawing time, so the cached label stays in its source language.
        ImmediateGui.Label(new Rect(plate.X + 12, plate.Y + 5, plate.Width - 24, plate.Height), TextCatalogue.Current.Translate(Label(player)), FONT_SIZE);
        ImmediateGui.Label(new Rect(plate.X + 260, plate.Y + 5, plate.Width - 272, plate.Height), TextCatalogue.Current.Translate(KEYS), FONT_SIZE);
    }

    private string Label(ReplayPlayer player)
    {
        // The clamp keeps any speed within the label array.
        int slot = player.ViewerPaused ? 0 : Math.Clamp(player.ViewerSpeed, 1, 4);
        return _labels[slot] ??= player.ViewerPaused ? "リプレイ 一時停止" : $"リプレイ ×{slot}";
    }
}
