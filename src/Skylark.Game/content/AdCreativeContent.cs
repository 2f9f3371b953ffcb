using Skylark.Engine.Advertising;

namespace Skylark.Game.Content;

/// <summary>What the built-in advertisement card shows: the game's own notice with its three characters.</summary>
internal static class AdCreativeContent
{
    public static void Register() => Advertisements.Creative = new AdCreative(
        "Skylark",
        "3人のキャラクターで どこまでも走りぬけ！",
        new[] { 0, 1, 2 }.Select(look => CharaArt.Figure(look, CharaArt.Pose.Stand)).ToArray(),
        UiStyle.PanelBorder,
        UiStyle.ButtonInk);
}
