using Skylark.Engine;
using Skylark.Game.Core;

namespace Skylark.Game.Stage;

/// <summary>The base of the invisible markers, which act once when the character or the camera passes them.</summary>
public abstract class GimmickMarker : Component
{
    /// <summary>The kind's name (its tile in the population tileset), for the run summary.</summary>
    public string m_kind = "";

    /// <summary>Passed: counted for the run summary.</summary>
    protected void Acted() => RunTally.KindActed(m_kind);
}
