using System.Collections;
using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Game.Core;

namespace Skylark.Game.Stage;

/// <summary>
/// Lets a decorative fish fall every second, starting a second after it appears. None is let go
/// while the playfield is paused: a fish that starts in a pause would hang there for good.
/// </summary>
public class FishGenerator : Component
{
    public Template? fishTemplate;

    private Coroutine? _task;

    protected override void Start() => _task = StartCoroutine(Release());

    private IEnumerator Release()
    {
        while (true)
        {
            yield return new WaitForSeconds(1f);
            if (fishTemplate != null && !GlobalScript.isPause()) SceneObject.Instantiate(fishTemplate, Vector3.Zero);
        }
    }

    public void StopFish()
    {
        if (_task != null) StopCoroutine(_task);
        _task = null;
    }
}
