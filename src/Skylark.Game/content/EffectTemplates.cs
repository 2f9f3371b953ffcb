using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Animation;
using Skylark.Engine.Particles;
using Skylark.Engine.Rendering;
using Skylark.Engine.UI;
using Skylark.Game.Services;
using Skylark.Game.Stage;

namespace Skylark.Game.Content;

/// <summary>
/// The effect templates ("Prefab/Effect/{name}"): particle bursts for collecting, breaking and
/// dashing, a ring for a stop, the caution marker of flying enemies, the floating point number and
/// the range-bonus banner. Each carries an <see cref="EffectBase"/> that pools it when it has played.
/// </summary>
internal static class EffectTemplates
{
    public const string FOLDER = "Prefab/Effect/";

    /// <summary>A burst: particle count, speed, lifetime, size and gravity.</summary>
    private sealed record Burst(string Name, int Count, float Speed, float Lifetime, float Size, float Gravity, float Spread = 180f);

    /// <summary>
    /// One row per burst. The name serves as the end of the template path and as the key for
    /// colour, sprite and flash in PopulationLooks, so renaming a row means changing those lookups
    /// too. Rows without a last value use the full spread of 180.
    /// </summary>
    private static readonly Burst[] Bursts =
    {
        new("CoinGetEffect", 10, 160, 0.35f, 14, -200),
        new("StarGetEffect", 18, 260, 0.5f, 18, -100),
        new("Chara3GetEffect", 14, 200, 0.45f, 16, 200),
        new("EnemyBreakEffect", 16, 240, 0.45f, 12, -600),
        new("DashEffect", 12, 300, 0.3f, 9, 0, 30),
    };

    public static void Register()
    {
        // Each pass of the loop has its own variable, so the captured row stays the right one
        // whenever the builder is called.
        foreach (var burst in Bursts) Templates.Register(FOLDER + burst.Name, () => BuildBurst(burst));
        Templates.Register(FOLDER + "StopEffect", BuildStop);
        Templates.Register(FOLDER + "AttackCaution", BuildCaution);
        Templates.Register(EffectManager.POINT_TEMPLATE_PATH, BuildPoint);
    }

    private static SceneObject BuildBurst(Burst b)
    {
        var obj = new SceneObject(b.Name);
        var particles = new SceneObject("Particles");
        particles.Transform.SetParent(obj.Transform, worldPositionStays: false);
        var system = particles.AddComponent<ParticleSystem>();
        system.Looping = false;
        system.Duration = 0.05f;
        system.EmissionRate = 0;
        // With a rate of zero, the particles come from this single burst at time 0. The full type
        // name is needed because the private record above hides the engine's Burst.
        system.Bursts.Add(new Skylark.Engine.Particles.Burst(0, b.Count));
        // Lifetime, speed and size are ranges whose top is the table's value. CoinGetEffect thus
        // gets lifetimes of 0.245 to 0.35, speeds of 80 to 160 and sizes of 8.4 to 14.
        system.StartLifetime = new MinMax(b.Lifetime * 0.7f, b.Lifetime);
        system.StartSpeed = new MinMax(b.Speed * 0.5f, b.Speed);
        system.StartSize = new MinMax(b.Size * 0.6f, b.Size);
        system.Spread = b.Spread;
        // A narrowed spread needs an aim, so those bursts use 180 and full ones 90. In the table
        // only DashEffect, with 30, takes the first case.
        system.Direction = b.Spread < 180 ? 180f : 90f;
        system.Gravity = new Vector2(0, b.Gravity);
        var colour = PopulationLooks.EffectColour(b.Name);
        system.StartColor = colour;
        // Fades to the same colour at zero alpha, so the hue does not shift as the particle
        // vanishes.
        system.ColorOverLifetime = Gradient.Fade(colour, new Color(colour, 0));
        system.SimulationSpace = SimulationSpace.World;
        system.SortingOrder = PopulationLooks.EFFECT_ORDER;
        system.Sprite = PopulationLooks.ParticleSprite(b.Name);
        PopulationLooks.Flash(obj, b.Name);
        obj.AddComponent(new EffectBase { m_particleObject = particles });
        return obj;
    }

    /// <summary>A ring that widens and fades where the character stopped.</summary>
    private static SceneObject BuildStop()
    {
        var obj = new SceneObject("StopEffect");
        var look = PopulationLooks.Draw(obj, "StopEffect", new Vector2(48, 48), PopulationLooks.EFFECT_ORDER);
        look.Color = PopulationLooks.EffectColour("StopEffect");
        // The tracks address a child named "Look", which this method does not create itself, so
        // they rely on the Draw call above for it. The scale runs from 0.5 to 2, taking the
        // 48-unit ring from 24 to 96 across in 0.4 seconds.
        var clip = new AnimationClip("Stop", 0.4f)
            .Float("Look", AnimatedProperty.LocalScaleX, (0, 0.5f), (0.4f, 2f))
            .Float("Look", AnimatedProperty.LocalScaleY, (0, 0.5f), (0.4f, 2f))
            .Color<BoxRenderer>("Look", (r, c) => r.Color = c, (0, Color.White), (0.4f, new Color(255, 255, 255, 0)));
        var anim = obj.AddComponent<Animator>();
        anim.Controller = PopulationAnimations.OneShot(clip);
        PauserAnimation.Attach(anim);
        obj.AddComponent(new EffectBase { m_anim = anim });
        return obj;
    }

    /// <summary>The blinking mark at the right edge of the view that announces a flying enemy.</summary>
    private static SceneObject BuildCaution()
    {
        var obj = new SceneObject("AttackCaution");
        var look = PopulationLooks.Draw(obj, "caution", new Vector2(48, 48), PopulationLooks.EFFECT_ORDER, new Vector2(-40, 0));
        // The flat colour is only a fallback for a missing texture; a picture keeps the colour
        // Draw left on it.
        if (look.Texture == null) look.Color = PopulationLooks.EffectColour("AttackCaution");
        var anim = obj.AddComponent<Animator>();
        anim.Controller = PopulationAnimations.Caution();
        PauserAnimation.Attach(anim);
        obj.AddComponent(new GimmickAttackEnemyCaution { m_anim = anim });
        return obj;
    }

    /// <summary>
    /// A number that rises and fades; the root keeps its place (its row), the text moves. The root is a
    /// plain transform: on the HUD a rectangle's place comes from its anchors, which would pin every
    /// number to the one spot it is parented to.
    /// </summary>
    private static SceneObject BuildPoint()
    {
        var obj = new SceneObject("PointEffect");
        var label = new SceneObject("Text");
        label.Transform.SetParent(obj.Transform, worldPositionStays: false);
        RectTransform.Of(label).SizeDelta = new Vector2(120, 30);
        var text = label.AddComponent<Text>();
        text.FontSize = 24;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = PopulationLooks.EffectColour("PointEffect");
        var clip = new AnimationClip("Point", 0.8f)
            .Float("Text", AnimatedProperty.LocalPositionY, (0, 0f), (0.8f, 40f))
            .Color<Text>("Text", (t, c) => t.Color = c, (0.5f, text.Color), (0.8f, new Color(text.Color, 0)));
        var anim = obj.AddComponent<Animator>();
        anim.Controller = PopulationAnimations.OneShot(clip);
        PauserAnimation.Attach(anim);
        obj.AddComponent(new EffectPoint { m_anim = anim, m_pointText = text });
        return obj;
    }
}
