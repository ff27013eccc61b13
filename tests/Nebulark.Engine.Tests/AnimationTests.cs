/*
 * Checks how an AnimationPlayer poses a scene object while a headless host steps frames. The
 * constructor builds a piece with a sprite, a glow child with its own sprite, and the clips "pop"
 * and "idle". Tests then play a state, step the host and compare the pose with the resting values.
 * xUnit makes a new instance for each test case, so no pose or clip carries over.
 */
using System.Numerics;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Objects;
using Nebulark.Engine.Rendering;

namespace Nebulark.Engine.Tests;

public sealed class AnimationTests : IDisposable
{
    private static readonly Vector3 Home = new(1, 1, 0);
    private static readonly Vector3 BaseScale = new(2, 2, 1);

    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();
    private readonly AnimationPlayer _player;
    private readonly SpriteRenderer _sprite;
    private readonly SpriteRenderer _glow;

    public AnimationTests()
    {
        var piece = new SceneObject(_host.World, "piece");
        piece.Transform.LocalPosition = Home;
        piece.Transform.LocalScale = BaseScale;
        // Starts below full opacity, so a clip that overwrote the alpha instead of multiplying it
        // would be caught.
        _sprite = piece.AddComponent<SpriteRenderer>(s => s.Color = Color.White.WithAlpha(0.8f));
        _glow = new SceneObject(_host.World, "glow", piece).AddComponent<SpriteRenderer>();
        _player = piece.AddComponent<AnimationPlayer>(p =>
        {
            // Half a second: grows to twice its size, fades out and rises one unit.
            p.AddClip(new AnimationClip("pop", 0.5f)
            {
                Scale = t => 1 + t,
                Alpha = t => 1 - t,
                Offset = t => new Vector2(0, t),
            });
            p.AddClip(new AnimationClip("idle", 2f));
        });
    }

    /// <summary>
    /// Takes t as the fraction of "pop" that has run, not seconds; 0 is the resting pose. At 0.5
    /// the scale is 2 × 1.5 = 3, the sprite's alpha 0.8 × 0.5 = 0.4, the glow's 0.5 and the height
    /// 1.5.
    /// </summary>
    private void AssertPose(float t)
    {
        Assert.Equal(BaseScale.X * (1 + t), _player.Transform.LocalScale.X, 4);
        Assert.Equal(0.8f * (1 - t), _sprite.Color.A, 4);
        Assert.Equal(1 - t, _glow.Color.A, 4);
        Assert.Equal(Home.Y + t, _player.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void Playing_a_state_names_it_and_clip_lengths_are_known()
    {
        _player.Play("pop");

        Assert.Equal("pop", _player.CurrentState);
        Assert.True(_player.IsPlaying);
        Assert.Equal(0.5f, _player.GetClipLength("pop"));
        Assert.Equal(2f, _player.GetClipLength("idle"));
        Assert.Equal(0f, _player.GetClipLength("missing"));

        // A clip added under a state's name again takes the place of the first.
        _player.AddClip(new AnimationClip("idle", 3f));
        Assert.Equal(3f, _player.GetClipLength("idle"));
        // The replacement keeps the first clip's place in the order and adds no second entry.
        Assert.Equal(["pop", "idle"], _player.Clips.Select(c => c.Name));
    }

    /// <summary>
    /// Thirty frames fill the half second, so 6 frames give 6 / 30 = 0.2. At frame 30 the clip has
    /// ended, and its last pose stays.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, true)]
    [InlineData(6, 0.2f, true)]
    [InlineData(15, 0.5f, true)]
    [InlineData(29, 29 / 30f, true)]
    [InlineData(30, 1f, false)]
    [InlineData(90, 1f, false)]
    public void The_curves_are_applied_over_the_clip_and_hold_at_its_end(int frames, float t, bool playing)
    {
        _player.Play("pop");
        _host.Step(frames);

        AssertPose(t);
        Assert.Equal(playing, _player.IsPlaying);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_state_played_from_an_update_is_timed_from_that_frame_whichever_component_updates_first(bool callerFirst)
    {
        var host = new HeadlessHost();
        AnimationPlayer? player = null;
        // The callback reads player only when the host steps, so the caller can be added before
        // player is assigned.
        void AddCaller() => new SceneObject(host.World, "caller").AddComponent<Probe>(p => p.WhenUpdated = self =>
        {
            if (self.Frame == 1) player!.Play("pop");
        });
        if (callerFirst) AddCaller();
        var piece = new SceneObject(host.World, "piece");
        player = piece.AddComponent<AnimationPlayer>(p => p.AddClip(new AnimationClip("pop", 0.5f) { Scale = t => 1 + t }));
        if (!callerFirst) AddCaller();

        // One frame for the call to Play, then 15 of the clip's 30: scale 1 + 0.5 in either order.
        host.Step(1 + 15);

        Assert.Equal(1.5f, piece.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void A_clip_of_no_length_shows_its_end_at_once()
    {
        _player.AddClip(new AnimationClip("vanish", 0f) { Alpha = _ => 0f });

        _player.Play("vanish");

        // No frame is stepped first: Play itself must apply the end pose.
        Assert.Equal(0f, _sprite.Color.A);
        Assert.False(_player.IsPlaying);
    }

    [Fact]
    public void Reset_puts_scale_alpha_and_position_back_and_stops()
    {
        _player.Play("pop");
        _host.Step(15);

        _player.Reset();
        // Further frames show that the stopped clip no longer moves the pose.
        _host.Step(5);

        AssertPose(0);
        Assert.Null(_player.CurrentState);
        Assert.False(_player.IsPlaying);
    }

    [Fact]
    public void Playing_again_starts_from_the_resting_pose()
    {
        _player.Play("pop");
        _host.Step(30);

        _player.Play("pop");
        // Checked before any step, so Play itself must restore the pose. Building on the finished
        // one would start from scale 4 instead of 2.
        AssertPose(0);
        _host.Step(15);
        AssertPose(0.5f);
    }

    [Fact]
    public void An_unknown_state_is_logged_and_changes_nothing()
    {
        using var log = Log.Capture();

        _player.Play("nothing");

        Assert.Null(_player.CurrentState);
        AssertPose(0);
        Assert.Contains(log.Lines, l => l.Contains("'nothing'"));
    }
}
