using Skylark.Engine;
using Skylark.Engine.Audio;

namespace Skylark.Game.Services;

/// <summary>Builds the sound manager's object with its three channels, as an editor would have set it up.</summary>
public static class SoundManagerBuilder
{
    public const string OBJECT_NAME = "SoundManager";

    /// <summary>A detached object; it comes alive when added to a scene.</summary>
    public static SceneObject Build()
    {
        var obj = new SceneObject(OBJECT_NAME);
        var manager = new SoundManager
        {
            AttachBGMIntroSource = Channel(obj, "BGMIntroSource", loop: false),
            AttachBGMSource = Channel(obj, "BGMSource", loop: true),
            AttachSESource = Channel(obj, "SESource", loop: false),
        };
        obj.AddComponent(manager);
        return obj;
    }

    private static AudioSource Channel(SceneObject parent, string name, bool loop)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform);
        return child.AddComponent(new AudioSource { Loop = loop });
    }
}
