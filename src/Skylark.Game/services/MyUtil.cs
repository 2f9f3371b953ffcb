using Skylark.Engine;
using Skylark.Engine.Animation;

namespace Skylark.Game.Services;

/// <summary>
/// Static helpers: animation parameters that tolerate a missing machine or parameter, layers of an
/// object tree, random picks, and the phone operations, which do nothing on the desktop.
/// </summary>
public static class MyUtil
{
    // The phone's player class, its running activity and its vibrator service. The desktop has no such
    // bridge: they stay empty, and the phone operations below do nothing.
    public static readonly object? playerClass;
    public static readonly object? currentActivity;
    public static readonly object? vibrator;

    /// <summary>The operations the running world has already said it cannot do.</summary>
    private static HashSet<string> LoggedUnsupported => EngineRuntime.Current.State<UnsupportedLogged>();

    public static bool isAndroid() => true;

    public static bool isIOS() => false;

    /// <summary>Sets the layer of an object and of all its descendants, depth first.</summary>
    public static void SetLayerRecursively(SceneObject obj, int layer) => obj.SetLayerRecursively(layer);

    public static void Vibrate(long milliseconds) => Unsupported(nameof(Vibrate));

    public static void PlaySystemShutterSound() => Unsupported(nameof(PlaySystemShutterSound));

    /// <summary>Would launch another application, falling back to its store page; nothing in the game calls it.</summary>
    public static void OpenApplicationAndroid(string packageName, string activityName) => Unsupported(nameof(OpenApplicationAndroid));

    public static void PlaySystemSound(int id) { }
    public static void OpenURL(string url) { }
    public static void OpenReviewPage(string id) { }
    public static void OpenAppPage(string id) { }
    public static void OpenApplicationIOS(string scheme, string appId) { }

    public static bool isAnimParameter(IEnumerable<AnimatorParameter> parameters, string paramName) => parameters.Any(p => p.Name == paramName);

    public static void SetAnimTrigger(Animator? anim, string name)
    {
        if (Has(anim, name)) anim!.SetTrigger(name);
    }

    public static void SetAnimBool(Animator? anim, string name, bool value)
    {
        if (Has(anim, name)) anim!.SetBool(name, value);
    }

    public static void SetAnimInteger(Animator? anim, string name, int value)
    {
        if (Has(anim, name)) anim!.SetInteger(name, value);
    }

    public static void SetAnimFloat(Animator? anim, string name, float value)
    {
        if (Has(anim, name)) anim!.SetFloat(name, value);
    }

    /// <summary>
    /// <paramref name="count"/> distinct integers from min (inclusive) to max (exclusive) in ascending
    /// order: entries are removed from the full range at uniformly drawn positions until count are left.
    /// </summary>
    public static List<int> RandomNums(int count, int min, int max)
    {
        var list = new List<int>();
        for (int i = min; i < max; i++) list.Add(i);
        int n = list.Count - count;
        for (int i = 0; i < n; i++) list.RemoveAt(Rng.Range(0, list.Count));
        return list;
    }

    /// <summary>Shows a machine's first state from its beginning, as when a presentation object is switched on.</summary>
    public static void PlayFromStart(Animator? anim)
    {
        var controller = anim?.Controller;
        if (controller == null || controller.States.Count == 0) return;
        anim!.Play(controller.DefaultState ?? controller.States[0].Name, 0, 0);
    }

    // The machine's own lookup: no allocation, as these run every physics step.
    private static bool Has(Animator? anim, string name) => anim != null && anim.HasParameter(name);

    // The phone operations have no desktop counterpart; say so once per operation.
    private static void Unsupported(string operation)
    {
        if (!LoggedUnsupported.Add(operation)) return;
        Log.Info($"MyUtil.{operation}: not available on this platform");
    }

    private sealed class UnsupportedLogged : HashSet<string>
    {
        public UnsupportedLogged() : base(StringComparer.Ordinal) { }
    }
}
