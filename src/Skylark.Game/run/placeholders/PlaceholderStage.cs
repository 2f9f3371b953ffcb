using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Rendering;
using Skylark.Game.Core;

namespace Skylark.Game.Run.Placeholders;

/// <summary>
/// Stand-in for the stage streaming until it lands: one flat chunk with a start marker and a start
/// flag, created under the run's main object and never replaced.
/// </summary>
public class PlaceholderStage : SingletonComponent<PlaceholderStage>
{
    private const float GROUND_LENGTH = 1100000f;

    public Vector3 m_startPosition = new(-300, -200, 0);
    public Vector3 m_startFlagPosition = new(0, -200, 0);
    public PlaceholderChunk? m_centerStage;

    public void InitStage()
    {
        var chunk = new SceneObject("Stage1-0(Clone)");
        m_centerStage = chunk.AddComponent<PlaceholderChunk>();
        m_centerStage.m_startObject = Marker("StartObject", m_startPosition, chunk);
        m_centerStage.m_startFlagObject = Marker("StartFlagObject", m_startFlagPosition, chunk);
        // One flat strip of ground under the start, long enough to reach the re-basing distance.
        var ground = Marker("Ground", new Vector3(GROUND_LENGTH / 2 - 1000, m_startPosition.Y - 32, 0), chunk);
        var box = ground.AddComponent<BoxRenderer>();
        box.Size = new Vector2(GROUND_LENGTH, 64);
        box.Color = new Color(90, 140, 70);
        var parent = MainScene.instance?.m_mainObject?.Transform;
        if (parent != null) chunk.Transform.SetParent(parent, worldPositionStays: false);
        else SceneManager.GetActiveScene().Add(chunk);
    }

    public PlaceholderChunk? GetStageData() => m_centerStage;

    public void LoopExec(float loopRange)
    {
        if (m_centerStage != null) m_centerStage.Transform.Position -= new Vector3(loopRange, 0, 0);
    }

    private static SceneObject Marker(string name, Vector3 position, SceneObject parent)
    {
        var marker = new SceneObject(name);
        marker.Transform.SetParent(parent.Transform, worldPositionStays: false);
        marker.Transform.LocalPosition = position;
        return marker;
    }
}
