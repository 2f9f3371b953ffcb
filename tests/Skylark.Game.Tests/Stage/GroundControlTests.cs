/*
 * Checks how a scrolling layer of three neighbouring ground pieces is laid out, moved against the
 * character's travel and recycled at the screen's edge. Layer builds a manager and one layer
 * around the shared fake run and initialises them, which places the pieces. A test then changes
 * the character x or camera height on that run and steps the host, and the layer moves by the
 * change since the x it last remembered. Values meant as the starting point must therefore be set
 * on the run before Layer is called.
 */
using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Game.Stage;

namespace Skylark.Game.Tests.Stage;

public sealed class GroundControlTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly FakeStageRun _run = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The factory runs for each copy, so two copies of one template are separate objects. The size
    /// given here sets the spacing between neighbours.
    /// </summary>
    private static Template Piece(string name, float size) => new(name, () =>
    {
        var obj = new SceneObject();
        obj.AddComponent<Ground>().m_groundSize = size;
        return obj;
    });

    private GroundControl Layer(float moveRate, float heightRate, params Template[] pieces)
    {
        var manager = new SceneObject("GroundView").AddComponent<GroundManager>();
        manager.Run = _run;
        var layerObject = new SceneObject("Layer");
        layerObject.Transform.Position = new Vector3(0, 100, 0);
        var layer = layerObject.AddComponent<GroundControl>();
        layer.m_moveRate = moveRate;
        layer.m_heigthRate = heightRate;
        layer.m_groundTemplateList.AddRange(pieces);
        layerObject.Transform.SetParent(manager.Transform);
        manager.m_groundControlList.Add(layer);
        SceneManager.GetActiveScene().Add(manager.SceneObject);
        // Init comes after the run, rates, templates and list are filled in, since it places the
        // pieces from them.
        manager.Init();
        return layer;
    }

    /// <summary>
    /// The left, centre and right pieces exist once Init has run, so this is valid only on a layer
    /// returned by Layer.
    /// </summary>
    private static float[] Xs(GroundControl layer) =>
        new[] { layer.m_leftGround!, layer.m_centerGround!, layer.m_rightGround! }.Select(g => g.Transform.Position.X).ToArray();

    [Fact]
    public void Set_up_places_three_pieces_from_the_screen_left_edge_with_templates_in_turn()
    {
        _run.CameraY = 40;
        var layer = Layer(0.5f, 0.25f, Piece("a", 600), Piece("b", 600));
        // A piece's x is its left edge: the centre one starts at the screen edge, -480, and its
        // neighbours lie one size away, at -480 - 600 = -1080 and -480 + 600 = 120.
        Assert.Equal(new[] { -1080f, -480f, 120f }, Xs(layer));
        Assert.Equal(new[] { "a(Clone)", "b(Clone)", "a(Clone)" },
            new[] { layer.m_leftGround!, layer.m_centerGround!, layer.m_rightGround! }.Select(g => g.Name));
        // A camera height of 40 at rate 0.25 lowers the piece by 10, from 100 to 90, while the
        // remembered default height stays 100.
        Assert.Equal(100 - 40 * 0.25f, layer.m_centerGround!.Transform.Position.Y);
        Assert.Equal(100, layer.m_defaultHeight);
    }

    [Fact]
    public void A_layer_at_rate_half_moves_half_as_far_the_other_way_and_follows_the_camera_height()
    {
        // One piece 2000 wide still covers the left edge after a move of 50, so no recycling
        // disturbs the comparison.
        var layer = Layer(0.5f, 0.5f, Piece("a", 2000));
        var before = Xs(layer);
        _run.CharaX = 100;
        _run.CameraY = 60;
        _host.Step();
        Assert.Equal(before.Select(x => x - 50), Xs(layer));
        // The local height is 60 * 0.5 = 30 downwards; the layer's own height of 100 does not
        // enter into it.
        Assert.Equal(-30, layer.m_centerGround!.Transform.LocalPosition.Y);
        Assert.Equal(100, layer.m_oldCharaPosX);
    }

    [Fact]
    public void The_centre_piece_leaving_the_screen_on_the_left_recycles_the_pieces()
    {
        var layer = Layer(1f, 0f, Piece("a", 600), Piece("b", 600), Piece("c", 600));
        var left = layer.m_leftGround!;
        var center = layer.m_centerGround!;
        var right = layer.m_rightGround!;

        _run.CharaX = 601;            // the centre piece now ends at -481, left of the screen's edge at -480
        _host.Step();
        Assert.Same(center, layer.m_leftGround);
        Assert.Same(right, layer.m_centerGround);
        Assert.Same(left, layer.m_rightGround);                   // the list wraps around to "a": the piece that left comes back
        Assert.True(left.SceneObject.ActiveInHierarchy);
        Assert.Equal(right.Transform.Position.X + 600, layer.m_rightGround!.Transform.Position.X);

        // Another 600 puts "c" at -1081 to -481, just off the screen again, so a second recycling
        // follows.
        _run.CharaX = 1201;
        _host.Step();
        Assert.Same(center, layer.m_rightGround);                 // "b" next, and the piece that just left is a "b"
        Assert.Equal(left.Transform.Position.X + 600, center.Transform.Position.X);
    }

    [Fact]
    public void Re_basing_does_not_scroll_the_layers()
    {
        // A float near one million still holds halves exactly, so taking off 1,000,000 leaves
        // exactly 0.5 and the positions can be compared without a tolerance.
        _run.CharaX = 1_000_000.5f;
        var layer = Layer(0.5f, 0f, Piece("a", 2000));
        var manager = layer.Transform.Parent!.SceneObject.GetComponent<GroundManager>()!;
        var before = Xs(layer);
        _run.CharaX = 0.5f;
        // The manager has to learn of the shift before the next step, or the layer would take the
        // drop in x for a million units of travel and scroll by half of it.
        manager.LoopExec(1_000_000);
        _host.Step();
        Assert.Equal(before, Xs(layer));
    }
}
