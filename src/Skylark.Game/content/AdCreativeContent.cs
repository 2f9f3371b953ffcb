using Skylark.Engine.Advertising;
using Skylark.Engine.Rendering;

namespace Skylark.Game.Content;

/// <summary>What the built-in advertisement card shows: the game's own notice with its three characters.</summary>
internal static class AdCreativeContent
{
    public static void Register() => Advertisements.Creative = new AdCreative(
        "Skylark",
        "3人のキャラクターで どこまでも走りぬけ！",
        new[] { 1, 2, 3 }.Select(id => GameArt.Chara($"chara{id}_select")).OfType<Sprite>().ToArray(),
        UiStyle.CoverMenuA,
        Microsoft.Xna.Framework.Color.White);
}
