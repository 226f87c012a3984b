/*
 * Checks tweens by running the host's clock for set times and reading the value they drive. Some
 * tests move a transform through MoveY, others drive a local variable through a getter and a
 * setter. Between them they cover loops, start values, links to an object, unscaled time, and the
 * ways a tween can end. IsActive turns false once a tween has completed or been killed.
 */
using System.Numerics;
using Vellmarsh.Engine;
using Vellmarsh.Tests.Support;

namespace Vellmarsh.Tests.Engine;

public class TweenTests
{
    private const float TOLERANCE = 1e-3f;

    private static Transform Jumper(float y)
    {
        var go = new GameObject("jumper");
        go.transform.position = new Vector3(2f, y, -1f);
        return go.transform;
    }

    [Fact]
    public void Yoyo_jump_of_three_peaks_at_half_time_and_lands_back_at_its_start_height()
    {
        using var host = new TestHost();
        var t = Jumper(1.5f);
        // Relative, so the 3 is added to the start height: 1.5 up to 4.5 and back. Each loop lasts
        // 0.4 s, so the whole jump takes 0.8 s.
        var jump = Tweens.MoveY(t, 3f, 0.4f).SetRelative().SetLoops(2, LoopType.Yoyo).SetLink(t.gameObject);
        host.RunGameSeconds(0.2f);
        float rising = t.position.Y;
        host.RunGameSeconds(0.2f);
        Assert.Equal(4.5f, t.position.Y, TOLERANCE);
        Assert.True(jump.IsActive());
        host.RunGameSeconds(0.4f);
        Assert.Equal(1.5f, t.position.Y, TOLERANCE);
        Assert.False(jump.IsActive());
        // OutQuad by default: three quarters of the way up at half the rise time.
        Assert.Equal(1.5f + 3f * 0.75f, rising, 0.01f);
        // Only y moved.
        Assert.Equal(new Vector3(2f, 1.5f, -1f), t.position);
    }

    [Fact]
    public void Start_value_is_taken_when_the_tween_first_moves_and_an_absolute_end_is_reached()
    {
        using var host = new TestHost();
        var t = Jumper(0f);
        var tw = Tweens.MoveY(t, 10f, 0.5f).SetEase(Ease.Linear);
        // Moved after the tween was made but before its first frame. The tween must run from 4,
        // giving 7 at half time; a start taken at creation would give 5.
        t.position = new Vector3(0f, 4f, 0f);
        host.RunGameSeconds(0.25f);
        Assert.Equal(7f, t.position.Y, 0.01f);
        host.RunGameSeconds(0.3f);
        Assert.Equal(10f, t.position.Y, TOLERANCE);
        Assert.False(tw.IsActive());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Linked_object_switched_off_or_destroyed_completes_and_kills_the_tween(bool destroy)
    {
        using var host = new TestHost();
        var t = Jumper(0f);
        int completed = 0;
        var jump = Tweens.MoveY(t, 3f, 0.4f).SetRelative().SetLoops(2, LoopType.Yoyo).SetLink(t.gameObject).OnComplete(() => completed++);
        host.RunGameSeconds(0.3f);
        // At 0.3 of 0.4 s the default easing has covered 1 - 0.25² = 0.9375 of the rise, about
        // 2.8, so the object is well off the ground when its link breaks.
        Assert.True(t.position.Y > 2f);
        if (destroy) EngineObject.Destroy(t.gameObject);
        else t.gameObject.SetActive(false);
        host.Frames(2);
        Assert.False(jump.IsActive());
        Assert.Equal(1, completed);
        // Completing goes to the end of the last loop. With two yo-yo loops that is the start
        // height, so the object is not left in the air.
        Assert.Equal(0f, t.position.Y, TOLERANCE);
        if (!destroy)
        {
            t.gameObject.SetActive(true);
            // Switching the object on again must not revive the tween.
            host.RunGameSeconds(0.5f);
            Assert.Equal(0f, t.position.Y, TOLERANCE);
        }
    }

    [Fact]
    public void Game_time_tween_waits_at_time_scale_zero_while_an_unscaled_one_runs()
    {
        using var host = new TestHost();
        float scaled = 0f, unscaled = 0f;
        var a = Tweens.To(() => scaled, v => scaled = v, 1f, 0.5f);
        // Passing true makes this tween follow real time, so the zero time scale set below does
        // not hold it.
        var b = Tweens.To(() => unscaled, v => unscaled = v, 1f, 0.5f).SetUpdate(true);
        Time.timeScale = 0f;
        host.RunRealSeconds(0.6f);
        Assert.Equal(0f, scaled);
        Assert.Equal(1f, unscaled);
        Assert.True(a.IsActive());
        Assert.False(b.IsActive());
    }

    [Fact]
    public void Kill_leaves_the_value_where_it_is_and_complete_jumps_to_the_end()
    {
        using var host = new TestHost();
        float a = 0f, b = 0f;
        int callbacks = 0;
        var ta = Tweens.To(() => a, v => a = v, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => callbacks++);
        var tb = Tweens.To(() => b, v => b = v, 1f, 1f).SetLoops(3, LoopType.Yoyo);
        host.RunGameSeconds(0.5f);
        ta.Kill();
        tb.Complete();
        // Frames after the kill show that the value stays at 0.5 and that no completion callback
        // arrives late.
        host.Frames(3);
        Assert.Equal(0.5f, a, 0.02f);
        Assert.Equal(0, callbacks);
        // An odd number of yo-yo loops ends at the far end.
        Assert.Equal(1f, b);
        Assert.False(ta.IsActive() || tb.IsActive());
    }

    [Fact]
    public void Restart_loops_start_over_and_endless_loops_run_until_killed()
    {
        using var host = new TestHost();
        float v = 0f, e = 0f;
        var restart = Tweens.To(() => v, x => v = x, 2f, 0.5f).SetEase(Ease.Linear).SetLoops(2);
        var endless = Tweens.To(() => e, x => e = x, 1f, 0.1f).SetLoops(-1, LoopType.Yoyo);
        host.RunGameSeconds(0.75f);
        // SetLoops without a type restarts from the beginning: 0.75 s is halfway through the
        // second 0.5 s loop, so v is back at 1.
        Assert.Equal(1f, v, 0.02f);
        // Brings the total to 1.05 s, just past the two loops, and v rests at its end value.
        host.RunGameSeconds(0.3f);
        Assert.Equal(2f, v);
        Assert.False(restart.IsActive());
        host.RunGameSeconds(4.95f);
        Assert.True(endless.IsActive());
        // 6 s of 0.1 s loops.
        Assert.InRange(endless.CompletedLoops(), 59, 60);
        endless.Kill();
        Assert.False(endless.IsActive());
    }
}
