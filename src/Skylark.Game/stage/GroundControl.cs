using Microsoft.Xna.Framework;
using Skylark.Engine;

namespace Skylark.Game.Stage;

/// <summary>
/// One parallax layer of the ground: three pieces that scroll at their own rate against the
/// character's movement, shift with the camera height, and recycle as they leave the screen.
/// </summary>
public sealed class GroundControl : Component
{
    public List<Template> m_groundTemplateList = new();
    public float m_moveRate;
    public float m_heigthRate;
    public Ground? m_leftGround;
    public Ground? m_centerGround;
    public Ground? m_rightGround;
    public int m_groundIndex;
    public float m_oldCharaPosX;
    public float m_defaultHeight;

    public IStageRun Run { get; set; } = MainSceneStageRun.Instance;

    public void Init()
    {
        var run = Run;
        m_oldCharaPosX = run.CharaX ?? 0;
        m_defaultHeight = Transform.Position.Y;
        float h = run.CameraPosition.Y;
        var position = new Vector3(Transform.Position.X + run.ScreenLeft, m_defaultHeight - h * m_heigthRate, Transform.Position.Z);

        m_leftGround = CreatePiece(position);
        m_leftGround.Transform.Translate(-m_leftGround.m_groundSize, 0);
        m_centerGround = CreatePiece(position);
        NextGround();
    }

    private void NextGround()
    {
        var center = m_centerGround!;
        var position = new Vector3(center.Transform.Position.X + center.m_groundSize, m_defaultHeight - Run.CameraPosition.Y * m_heigthRate, 0);
        m_rightGround = CreatePiece(position);
    }

    /// <summary>
    /// The next template of the list, in turn and wrapping around, under this layer: a piece of that
    /// template recycled earlier if there is one, else a new one.
    /// </summary>
    private Ground CreatePiece(Vector3 position)
    {
        if (m_groundIndex >= m_groundTemplateList.Count) m_groundIndex = 0;
        int index = m_groundIndex++;
        for (int i = 0; i < _spare.Count; i++)
        {
            var spare = _spare[i];
            if (spare.m_templateIndex != index) continue;
            _spare.RemoveAt(i);
            spare.Transform.Position = position;
            spare.SceneObject.SetActive(true);
            return spare;
        }
        var piece = SceneObject.Instantiate(m_groundTemplateList[index], position, 0, Transform).GetComponent<Ground>()!;
        piece.m_templateIndex = index;
        return piece;
    }

    // Pieces that scrolled out, kept to be placed again instead of built anew.
    private readonly List<Ground> _spare = new();

    /// <summary>The layer's live pieces, left to right (null before the layer is set up).</summary>
    public Ground? Piece(int i) => i switch { 0 => m_leftGround, 1 => m_centerGround, _ => m_rightGround };

    private static void MovePiece(Ground? piece, float dx, float localY)
    {
        if (piece == null) return;
        piece.Transform.Translate(dx, 0);
        var local = piece.Transform.LocalPosition;
        piece.Transform.LocalPosition = new Vector3(local.X, localY, local.Z);
    }

    private static void Join(Ground? left, Ground? right)
    {
        if (left == null || right == null) return;
        var p = right.Transform.Position;
        right.Transform.Position = new Vector3(left.Transform.Position.X + left.m_groundSize, p.Y, p.Z);
    }

    protected override void Update()
    {
        var run = Run;
        if (m_centerGround == null || run.CharaX is not float charaX) return;
        float d = -(charaX - m_oldCharaPosX);
        float y = -(run.CameraPosition.Y * m_heigthRate);
        MovePiece(m_leftGround, m_moveRate * d, y);
        MovePiece(m_centerGround, m_moveRate * d, y);
        MovePiece(m_rightGround, m_moveRate * d, y);
        // Moved one by one, the pieces drift apart by rounding over a long run: keep them joined.
        Join(m_leftGround, m_centerGround);
        Join(m_centerGround, m_rightGround);
        m_oldCharaPosX = charaX;

        // The centre piece has left the screen on the left: recycle.
        if (run.ScreenLeft > m_centerGround.Transform.LocalPosition.X + m_centerGround.m_groundSize)
        {
            if (m_leftGround != null)
            {
                m_leftGround.SceneObject.SetActive(false);
                _spare.Add(m_leftGround);
            }
            m_leftGround = m_centerGround;
            m_centerGround = m_rightGround;
            NextGround();
        }
    }
}
