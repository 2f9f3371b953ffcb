using System.Collections;
using Microsoft.Xna.Framework;
using Skylark.Engine;

namespace Skylark.Game.Stage;

/// <summary>Lets a decorative fish fall every second, starting a second after it appears.</summary>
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
            if (fishTemplate != null) SceneObject.Instantiate(fishTemplate, Vector3.Zero);
        }
    }

    public void StopFish()
    {
        if (_task != null) StopCoroutine(_task);
        _task = null;
    }
}
