using System.Numerics;
using Nebulark.Engine.Objects;
using Nebulark.Engine.Timing;

namespace Nebulark.Engine.Rendering;

/// <summary>Plays named animation states on its object: scale, the alpha of its sprites and an offset.</summary>
public sealed class AnimationPlayer : Component
{
    // An array, not a dictionary: a player holds a clip or two, and every piece of a board has one.
    private AnimationClip[] _clips = [];
    private AnimationClip? _playing;
    private double _time;
    private int _playedInFrame;
    private Vector3 _baseScale;
    private Vector3 _baseOffset;
    private List<(SpriteRenderer Renderer, float Alpha)>? _baseAlphas;

    // The sprites a state fades, gathered here and copied out at once; a player on every thread of worlds has its own.
    [ThreadStatic] private static List<SpriteRenderer>? _fading;

    public string? CurrentState => _playing?.Name;
    public bool IsPlaying => _playing is not null && _time + GameTime.Tolerance < _playing.Length;
    public IReadOnlyCollection<AnimationClip> Clips => _clips;

    /// <summary>Adds the clip of its state, replacing one already there under the same name.</summary>
    public void AddClip(AnimationClip clip)
    {
        for (var i = 0; i < _clips.Length; i++)
        {
            if (_clips[i].Name != clip.Name) continue;
            _clips[i] = clip;
            return;
        }
        Array.Resize(ref _clips, _clips.Length + 1);
        _clips[^1] = clip;
    }

    /// <summary>Length in seconds of the clip of that state, 0 when there is none.</summary>
    public float GetClipLength(string state) => Clip(state)?.Length ?? 0f;

    private AnimationClip? Clip(string state)
    {
        foreach (var c in _clips)
            if (c.Name == state) return c;
        return null;
    }

    public void Play(string state)
    {
        if (Clip(state) is not { } clip)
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
        var fading = _fading ??= new List<SpriteRenderer>();
        Object.GetComponentsInChildren(fading);
        _baseAlphas ??= new List<(SpriteRenderer, float)>(fading.Count);
        _baseAlphas.Clear();
        foreach (var r in fading) _baseAlphas.Add((r, r.Color.A));
        fading.Clear();
        Apply(clip.Length > 0 ? 0 : 1);
    }

    /// <summary>Stops the current state and puts scale, alpha and offset back as they were.</summary>
    public void Reset()
    {
        if (_playing is null) return;
        Transform.LocalScale = _baseScale;
        Transform.LocalPosition -= _baseOffset;
        foreach (var (r, a) in _baseAlphas!) r.Color = r.Color.WithAlpha(a);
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
            foreach (var (r, a) in _baseAlphas!) r.Color = r.Color.WithAlpha(a * clip.Alpha(t));
        if (clip.Offset is not null)
        {
            var o = clip.Offset(t);
            var offset = new Vector3(o.X, o.Y, 0);
            Transform.LocalPosition += offset - _baseOffset;
            _baseOffset = offset;
        }
    }
}
