using System.Numerics;
using Nebulark.Engine.Objects;
using Nebulark.Engine.Timing;

namespace Nebulark.Engine.Rendering;

/// <summary>Plays named animation states on its object: scale, the alpha of its sprites and an offset.</summary>
public sealed class AnimationPlayer : Component
{
    private readonly Dictionary<string, AnimationClip> _clips = new();
    private AnimationClip? _playing;
    private double _time;
    private int _playedInFrame;
    private Vector3 _baseScale;
    private Vector3 _baseOffset;
    /// <summary>Scratch list of <see cref="Play"/>, shared by the players of a thread's world; emptied after each use.</summary>
    [ThreadStatic] private static List<SpriteRenderer>? _renderers;

    private readonly List<(SpriteRenderer Renderer, float Alpha)> _baseAlphas = new();

    public string? CurrentState => _playing?.Name;
    public bool IsPlaying => _playing is not null && _time + GameTime.Tolerance < _playing.Length;
    public IReadOnlyCollection<AnimationClip> Clips => _clips.Values;

    public void AddClip(AnimationClip clip) => _clips[clip.Name] = clip;

    /// <summary>Length in seconds of the clip of that state, 0 when there is none.</summary>
    public float GetClipLength(string state) => _clips.TryGetValue(state, out var c) ? c.Length : 0f;

    public void Play(string state)
    {
        if (!_clips.TryGetValue(state, out var clip))
        {
            Log.Warning($"{Object.Name} has no animation state '{state}'");
            return;
        }
        Reset();
        _playing = clip;
        _time = 0;
        _playedInFrame = World.Time.FrameCount;
        _baseScale = Transform.LocalScale;
        _baseOffset = Vector3.Zero;
        _baseAlphas.Clear();
        var renderers = _renderers ??= new List<SpriteRenderer>();
        Object.CollectComponentsInChildren(renderers);
        foreach (var r in renderers) _baseAlphas.Add((r, r.Color.A));
        renderers.Clear();
        Apply(clip.Length > 0 ? 0 : 1);
    }

    /// <summary>Stops the current state and puts scale, alpha and offset back as they were.</summary>
    public void Reset()
    {
        if (_playing is null) return;
        Transform.LocalScale = _baseScale;
        Transform.LocalPosition -= _baseOffset;
        foreach (var (r, a) in _baseAlphas) r.Color = r.Color.WithAlpha(a);
        _playing = null;
    }

    protected internal override void OnUpdate()
    {
        // A state played during this frame starts counting next frame, whether this update runs before the caller's or after.
        if (!IsPlaying || World.Time.FrameCount == _playedInFrame) return;
        _time += World.Time.DeltaTime;
        Apply(IsPlaying ? Math.Clamp((float)(_time / _playing!.Length), 0f, 1f) : 1f);
    }

    private void Apply(float t)
    {
        var clip = _playing!;
        if (clip.Scale is not null) Transform.LocalScale = _baseScale * clip.Scale(t);
        if (clip.Alpha is not null)
            foreach (var (r, a) in _baseAlphas) r.Color = r.Color.WithAlpha(a * clip.Alpha(t));
        if (clip.Offset is not null)
        {
            var o = clip.Offset(t);
            var offset = new Vector3(o.X, o.Y, 0);
            Transform.LocalPosition += offset - _baseOffset;
            _baseOffset = offset;
        }
    }
}
