/*
 * Turns the live run into a coarse sample for the ghost and an exact hash for comparing a replay
 * with its recording. RunRecorder calls both at the end of a frame, at their own intervals, and
 * nothing here changes the run.
 */
using Skylark.Game.Core;

namespace Skylark.Game.Run.Replay;

/// <summary>What a recording samples of the running run, and what its replay compares: the same code for both.</summary>
internal static class RunProbe
{
    public static ReplaySample Sample(CharaControl? chara)
    {
        if (chara == null) return new ReplaySample(0, 0, ReplayPose.GONE);
        var p = chara.Transform.Position;
        // Rounds to the nearest 1/16 unit: 1.30 becomes 21/16 = 1.3125.
        return new ReplaySample(RunReplay.Quantise(p.X), RunReplay.Quantise(p.Y), Pose(chara));
    }

    public static ReplayPose Pose(CharaControl c)
    {
        // The first match wins, so the order matters: damage hides a glide, and ground hides any
        // jump flag still set.
        if (!c.IsActive()) return ReplayPose.GONE;
        if (c.m_isDamage) return ReplayPose.DAMAGE;
        if (c.m_isWait) return ReplayPose.WAIT;
        if (c.m_isGlide) return ReplayPose.GLIDE;
        if (c.m_isGround) return ReplayPose.RUN;
        if (c.m_isJump3) return ReplayPose.JUMP3;
        if (c.m_isJump2) return ReplayPose.JUMP2;
        return c.m_isJump ? ReplayPose.JUMP : ReplayPose.FALL;
    }

    /// <summary>A hash of the run's exact state: the character's place and life, points, gold, range and speed.</summary>
    public static uint Check(MainScene? scene, GlobalScript? gs)
    {
        // FNV-1a over the fields in a fixed order; adding, dropping or reordering one makes
        // earlier recordings' checks mismatch.
        uint h = 2166136261;
        var chara = scene?.m_chara;
        if (chara != null)
        {
            var p = chara.Transform.Position;
            // Raw bits, not quantised, so even a drift too small for a sample shows.
            h = Mix(h, BitConverter.SingleToUInt32Bits(p.X));
            h = Mix(h, BitConverter.SingleToUInt32Bits(p.Y));
            h = Mix(h, (uint)chara.m_life);
        }
        if (scene != null)
        {
            ulong range = BitConverter.DoubleToUInt64Bits(scene.m_range);
            h = Mix(h, (uint)range);
            h = Mix(h, (uint)(range >> 32));
        }
        h = Mix(h, (uint)MainScene.m_speedRangeLevel);
        if (gs != null)
        {
            h = Mix(h, (uint)gs.m_basePoint);
            h = Mix(h, (uint)(gs.m_basePoint >> 32));
            h = Mix(h, (uint)gs.m_getGold);
        }
        return h;
    }

    private static uint Mix(uint h, uint value)
    {
        // Takes the low byte first.
        for (int i = 0; i < 4; i++)
        {
            h = (h ^ (value & 0xFF)) * 16777619;
            value >>= 8;
        }
        return h;
    }
}
