using Microsoft.Xna.Framework;
using System.Collections;
using Skylark.Engine;
using Skylark.Engine.UI;
using Skylark.Game.Services;

namespace Skylark.Game.Scenes;

/// <summary>
/// Base of every scene controller: loads the next scene in the background with its activation held,
/// lets it in when the controller's fade-out has ended, and unloads the outgoing scene once the new
/// one has arrived. <see cref="LeaveBy"/> runs a whole change as the transition table lists it: the
/// fade-out's end reaches <see cref="CloseEnd"/>, whose override calls <see cref="ArriveNext"/>.
/// </summary>
public class SceneObjectBase : Component, FadeManager.IListener
{
    /// <summary>The controller sits on a root object whose name holds this after at least one character.</summary>
    public const string CONTROLLER_NAME_MARK = "SceneObject";

    public SceneObjectProgressBase? m_sceneLoadProgressBase;
    public Scene? m_currensScene;
    public bool m_enableItems;
    public float m_loadingSceneValue;
    public AsyncOperation? m_async;

    /// <summary>The change under way, from <see cref="LeaveBy"/>; null while the scene stays.</summary>
    public SceneTransition? m_transition;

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

    /// <summary>Escape (or the pad's B button) while the scene's controls are live and no dialog is open.</summary>
    public virtual void CancelPressed() { }

    /// <summary>Whether the menu keys (arrows, Enter, Escape) move between and press this scene's buttons.</summary>
    public virtual bool UsesMenuKeys => true;

    /// <summary>Where the menu keys' focus starts (and what Enter presses with nothing focused); none: the first button.</summary>
    public virtual Selectable? FirstFocus => null;

    /// <summary>The widget an arrow key moves the focus to from <paramref name="from"/>, where the scene knows better than the layout; null: the nearest that way.</summary>
    public virtual Selectable? FocusToward(Selectable from, Vector2 direction) => null;

    /// <summary>The end of a fade this controller started: a fade-out leads to <see cref="CloseEnd"/>; a fade-in is ignored.</summary>
    public virtual void FadeEnd(FadeManager.FADE_STATE fadeState)
    {
        if (fadeState == FadeManager.FADE_STATE.FADE_OUT) CloseEnd();
    }

    /// <summary>
    /// Leaves the scene the way the transition table lists for this scene and trigger: loads the
    /// destination with its activation held, disables the controls and covers the screen. False when
    /// the table has no registered destination for it (nothing changes then).
    /// </summary>
    public bool LeaveBy(string trigger)
    {
        if (!PreloadBy(trigger)) return false;
        StartLeaving();
        return true;
    }

    /// <summary>Leaves the scene by one row of a transition table.</summary>
    public void LeaveBy(SceneTransition row)
    {
        Preload(row);
        StartLeaving();
    }

    /// <summary>
    /// Only the first half of <see cref="LeaveBy"/>: the destination loads in the background, held,
    /// while the scene stays; <see cref="StartLeaving"/> covers the screen later.
    /// </summary>
    public bool PreloadBy(string trigger)
    {
        string from = SceneObject.Scene?.Name ?? "";
        var row = SceneTransitions.Find(from, trigger);
        if (row == null)
        {
            Log.Warning($"No scene to go to from {from} by {trigger}");
            return false;
        }
        Preload(row);
        return true;
    }

    /// <summary>Disables the controls and starts the fade-out of the change under way.</summary>
    public void StartLeaving()
    {
        EnableItems(false);
        if (m_transition == null || m_transition.FadeOut.IsNone) return;
        var fade = FadeManager.Instance;
        if (fade != null) m_transition.FadeOut.Start(fade, this, FadeManager.FADE_STATE.FADE_OUT);
    }

    private void Preload(SceneTransition row)
    {
        m_transition = row;
        // Without a fade-out nothing would release a held load, so it goes in as soon as it is ready.
        NextSceneLoad(row.To, row.FadeOut.IsNone || FadeManager.Instance == null);
    }

    /// <summary>Lets the destination of <see cref="LeaveBy"/> in and starts the fade-in the table lists for it.</summary>
    protected void ArriveNext()
    {
        if (m_transition == null) return;
        NextScene();
        var fade = FadeManager.Instance;
        if (fade != null) m_transition.FadeIn.Start(fade, this, FadeManager.FADE_STATE.FADE_IN);
    }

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

    protected override void OnDestroy() => SceneManager.SceneLoaded -= SceneLoaded;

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
