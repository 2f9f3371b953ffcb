using System.Collections;
using Skylark.Engine;

namespace Skylark.Game.Scenes;

/// <summary>
/// Base of every scene controller: loads the next scene in the background with its activation held,
/// lets it in when the controller's fade-out has ended, and unloads the outgoing scene once the new
/// one has arrived.
/// </summary>
public class SceneObjectBase : Component
{
    /// <summary>The controller sits on a root object whose name holds this after at least one character.</summary>
    public const string CONTROLLER_NAME_MARK = "SceneObject";

    public SceneObjectProgressBase? m_sceneLoadProgressBase;
    public Scene? m_currensScene;
    public bool m_enableItems;
    public float m_loadingSceneValue;
    public AsyncOperation? m_async;

    /// <summary>First-frame routine; subclasses that have their own call this one.</summary>
    protected override void Start()
    {
        if (m_sceneLoadProgressBase != null) m_sceneLoadProgressBase.SceneObject.SetActive(false);
    }

    /// <summary>Told the controller of the scene that has just arrived.</summary>
    public virtual void SceneChanged(SceneObjectBase sceneObjectBase) { }

    /// <summary>Whether the scene's own controls accept input; subclasses switch their controls too.</summary>
    public virtual void EnableItems(bool b) => m_enableItems = b;

    /// <summary>The scene's entrance animation has ended.</summary>
    public virtual void InEnd() { }

    /// <summary>The scene's close (its fade-out) has ended.</summary>
    public virtual void CloseEnd() { }

    /// <summary>Starts loading a scene additively; with activation held it waits for <see cref="NextScene"/>.</summary>
    public void NextSceneLoad(string sceneName, bool arrowSceneActivation)
    {
        m_loadingSceneValue = 0;
        if (m_sceneLoadProgressBase != null)
        {
            m_sceneLoadProgressBase.SceneObject.SetActive(true);
            SetSceneLoadProgress(m_loadingSceneValue);
        }
        m_currensScene = SceneManager.GetActiveScene();
        SceneManager.SceneLoaded += SceneLoaded;
        StartCoroutine(LoadScene(sceneName, arrowSceneActivation));
    }

    /// <summary>Lets a held load activate; nothing without a pending load.</summary>
    public void NextScene()
    {
        if (m_async != null) m_async.AllowSceneActivation = true;
    }

    public void SetSceneLoadProgress(float progress)
    {
        if (m_sceneLoadProgressBase != null) m_sceneLoadProgressBase.SetSceneLoadProgress(m_loadingSceneValue);
    }

    private IEnumerator LoadScene(string sceneName, bool arrowSceneActivation)
    {
        m_async = SceneManager.LoadSceneAsync(sceneName, LoadSceneMode.Additive);
        m_async.AllowSceneActivation = arrowSceneActivation;
        while (!m_async.IsDone)
        {
            m_loadingSceneValue = m_async.Progress;
            SetSceneLoadProgress(m_loadingSceneValue);
            yield return null;
        }
    }

    private void SceneLoaded(Scene loadedScene, LoadSceneMode mode)
    {
        SceneManager.SceneLoaded -= SceneLoaded;
        foreach (var root in loadedScene.GetRootObjects())
        {
            if (root.Name.IndexOf(CONTROLLER_NAME_MARK, StringComparison.Ordinal) <= 0) continue;
            var controller = root.GetComponent<SceneObjectBase>();
            if (controller != null) SceneChanged(controller);
            break;
        }
        if (m_currensScene != null) SceneManager.UnloadSceneAsync(m_currensScene);
    }
}
