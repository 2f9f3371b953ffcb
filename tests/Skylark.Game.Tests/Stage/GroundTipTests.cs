using Microsoft.Xna.Framework;
using Skylark.Engine.Tiles;
using StageChunk = Skylark.Game.Stage.Stage;

namespace Skylark.Game.Tests.Stage;

public class GroundTipTests
{
    [Theory]
    [InlineData(-0.5f, 10f, -1, 0)]
    [InlineData(0f, 0f, 0, 0)]
    [InlineData(63.9f, 64f, 0, 1)]
    [InlineData(128f, -0.1f, 2, -1)]
    [InlineData(-64f, -64f, -2, -2)]     // truncation toward zero, then one less: -64 lies in column -2
    [InlineData(-65f, 0f, -2, 0)]
    public void Positions_map_to_cells(float x, float y, int column, int row)
    {
        Assert.Equal(new CellPosition(column, row), StageChunk.CellOf(new Vector3(x, y, 0), new Vector2(64, 64)));
    }

    [Theory]
    [InlineData(10f, 70f, "tip2")]      // cell (0,1) holds tip2
    [InlineData(10f, 140f, "tip2")]     // (0,2) is empty: right of the origin the row below is taken
    [InlineData(10f, 200f, null)]       // (0,3) and (0,2) are both empty
    [InlineData(-10f, -10f, "tip6")]    // (-1,-1) is empty: left of the origin the row above is taken
    [InlineData(-10f, 10f, "tip6")]
    [InlineData(-10f, -80f, null)]
    [InlineData(70f, 10f, "tip1")]
    public void Ground_tiles_fall_back_one_row_towards_the_surface(float x, float y, string? expected)
    {
        var (owner, grid) = TileLayers.Layer("StageCollider2", (0, 1, "tip2"), (-1, 0, "tip6"), (1, 0, "tip1"));
        var chunk = new StageChunk
        {
            m_stageColiderGrid = grid,
            m_stageColider1 = TileLayers.Map(new Skylark.Engine.SceneObject("StageCollider")),
            m_stageColider2 = owner.GetComponent<TileMap>(),
        };
        Assert.Equal(expected, chunk.GetGround2Tip(new Vector3(x, y, 0)));
        Assert.Null(chunk.GetGround1Tip(new Vector3(x, y, 0)));
    }
}
