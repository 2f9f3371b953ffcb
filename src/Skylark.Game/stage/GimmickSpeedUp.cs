using Skylark.Engine;
using Skylark.Game.Run;

namespace Skylark.Game.Stage;

/// <summary>An invisible marker: once the character passes it, the run speeds up one level.</summary>
public class GimmickSpeedUp : GimmickMarker
{
    public bool m_isEnd;

    protected override void Update()
    {
        if (m_isEnd) return;
        var chara = RunView.Chara;
        if (chara == null || chara.Transform.Position.X < Transform.Position.X) return;
        m_isEnd = true;
        Acted();
        MainScene.instance?.SpeedUp();
    }
}
