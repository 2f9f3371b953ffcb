using Microsoft.Xna.Framework;
using Skylark.Engine.Rendering;

namespace Skylark.Engine.Advertising;

/// <summary>What the built-in network's card shows, supplied by the game: a headline, pictures and a caption.</summary>
public sealed record AdCreative(string Headline, string Caption, IReadOnlyList<Sprite> Pictures, Color Panel, Color Ink)
{
    public static readonly AdCreative Plain = new("", "", Array.Empty<Sprite>(), new Color(40, 48, 80), Color.White);
}

/// <summary>One showing of the card: when it may be closed, when (if ever) it grants its reward, and what to call.</summary>
internal sealed record AdCardRequest(float CloseAfterSeconds, float? RewardAfterSeconds, Action? RewardEarned, Action Closed);
