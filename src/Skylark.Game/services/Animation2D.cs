/*
 * Advances a frame index in a coroutine and draws it separately in Update. Play starts Repeat,
 * which waits startIn seconds and then calls Step every speed seconds until Step returns false.
 * The two sides share id and isPlaying, and Update leaves the texture alone while isPlaying is
 * false.
 */
using System.Collections;
using Skylark.Engine;
using Skylark.Engine.Rendering;

namespace Skylark.Game.Services;

/// <summary>
/// A frame-by-frame animator on a sprite: steps through its images at a fixed interval, once, looped,
/// or back and forth.
/// </summary>
public class Animation2D : Component
{
    public string animationName = "";
    public float startIn;
    public float speed = 0.1f;
    public bool automaticallyStart;
    public bool autoStartLoop;
    public bool autoStartReverse;
    public Texture[] frames = Array.Empty<Texture>();
    public bool isPlaying;
    public BoxRenderer? spriteTarget;
    public ushort id;
    public bool reverse = true;
    public bool reversing;
    public bool loop;
    public bool paused;
    private Coroutine? _stepper;

    protected override void Start()
    {
        spriteTarget ??= GetComponent<BoxRenderer>();
        if (automaticallyStart) Play(autoStartReverse, autoStartLoop, false);
    }

    public void Play(bool reverse, bool loop, bool restart)
    {
        paused = false;
        this.reverse = reverse;
        this.loop = loop;
        // Ends the previous stepper first, or two coroutines would both advance id.
        StopCoroutine(_stepper);
        if (restart) id = 0;
        _stepper = StartCoroutine(Repeat());
    }

    public void Pause() => paused = true;

    public void Resume() => paused = false;

    protected override void Update()
    {
        // The length check also covers an empty frames array, where id stays 0.
        if (isPlaying && spriteTarget != null && id < frames.Length) spriteTarget.Texture = frames[id];
    }

    private IEnumerator Repeat()
    {
        yield return new WaitForSeconds(startIn);
        while (true)
        {
            if (!Step()) yield break;
            yield return new WaitForSeconds(speed);
        }
    }

    /// <summary>One step of the frame index; false when the animation has stopped.</summary>
    private bool Step()
    {
        if (paused)
        {
            isPlaying = false;
            // Returning true keeps the coroutine ticking while paused, so Resume only has to clear
            // the flag and the next tick moves on.
            return true;
        }
        isPlaying = true;
        int last = frames.Length - 1;
        if (!reverse)
        {
            // With three frames a loop runs 0, 1, 2, 0; a single run stops on 2.
            if (id >= last)
            {
                if (!loop) return Stop();
                id = 0;
            }
            else id++;
        }
        else if (reversing)
        {
            if (id == 0)
            {
                reversing = false;
                if (!loop) return Stop();
            }
            else id--;
        }
        else
        {
            // Turning round uses up a step without moving id, so three frames run 0, 1, 2, 2, 1, 0
            // and both ends last two intervals in a loop.
            if (id >= last) reversing = true;
            else id++;
        }
        return true;
    }

    private bool Stop()
    {
        isPlaying = false;
        // Only the handle is dropped here; Repeat ends itself on the false result.
        _stepper = null;
        return false;
    }
}
