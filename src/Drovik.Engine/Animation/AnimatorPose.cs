/*
 * Turns a state's elapsed seconds into a clip time, fetches the clip's binding and writes the
 * evaluated curves to the bound components. A binding holds two arrays parallel to the clip's
 * curve lists, so slot i belongs to curve i. It is made on the first Apply of a clip and kept
 * until Forget or until a bound part turns out destroyed. The private Apply reports such a part by
 * returning false, and the public one then binds anew and runs a second pass.
 */
using Drovik.Engine.Mathematics;
using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;

namespace Drovik.Engine.Animation;

/// <summary>
/// The pose an <see cref="Animator"/> gives its object and parts: binds each clip's curves to the parts at their paths
/// (once per clip, again when a bound part was destroyed), and sets sprites (through the object's skins), sprite
/// alpha and local position, rotation and scale, writing only values that change.
/// </summary>
internal sealed class AnimatorPose
{
    private readonly Animator _animator;
    private Dictionary<AnimationClip, ClipBinding> _bindings = new();
    /// <summary>
    /// Last clip applied, set together with its binding, so a clip that keeps playing skips the
    /// dictionary; the null-forgiving use of _boundBinding in Apply relies on the two staying in
    /// step.
    /// </summary>
    private AnimationClip? _boundClip;
    private ClipBinding? _boundBinding;
    private SkinSet? _skins;
    /// <summary>
    /// Remembers that the lookup ran even when it found nothing, so an object without a SkinSet is
    /// not searched again at each sprite. One added later is seen only after ForgetSkins.
    /// </summary>
    private bool _skinsLooked;

    public AnimatorPose(Animator animator) => _animator = animator;

    /// <summary>Drops every binding (a new controller brings new clips).</summary>
    public void Forget()
    {
        _bindings = new Dictionary<AnimationClip, ClipBinding>();
        _boundClip = null;
        _boundBinding = null;
    }

    /// <summary>The object's skins are looked up again at the next sprite set.</summary>
    public void ForgetSkins() => _skinsLooked = false;

    /// <summary>Sets the parts to the state's clip at <paramref name="time"/> seconds into the state; nothing for a clip without curves.</summary>
    public void Apply(AnimatorState state, float time)
    {
        var clip = state.Clip;
        if (clip is null || clip.SpriteCurveList.Count == 0 && clip.FloatCurveList.Count == 0)
        {
            return;
        }

        var length = clip.Length;
        // A looping clip wraps, others hold their end: with length 2, time 5 gives 1 when looping
        // and 2 when not, and time 2 gives 0 or 2. Zero length takes the Math.Min branch, as a
        // float remainder by zero is NaN.
        var t = clip.IsLooping && length > 0f ? (time < length ? time : time % length) : Math.Min(time, length);
        var binding = _boundClip == clip ? _boundBinding! : BindingFor(clip);

        // A part found destroyed is looked for again (another may stand at its path now), and the curves applied anew.
        if (!Apply(clip, binding, t, skipGone: false))
        {
            binding = Bind(clip);
            _bindings[clip] = binding;
            _boundBinding = binding;
            // Starts over at the same t, so parts written before the destroyed one was met get the
            // same values. Skipping gone parts lets this pass reach every remaining curve and
            // keeps it to a single retry.
            Apply(clip, binding, t, skipGone: true);
        }
    }

    private ClipBinding BindingFor(AnimationClip clip)
    {
        if (!_bindings.TryGetValue(clip, out var binding))
        {
            binding = Bind(clip);
            _bindings[clip] = binding;
        }

        _boundClip = clip;
        _boundBinding = binding;
        return binding;
    }

    /// <summary>Sets every bound part to the clip's value at <paramref name="t"/>; false on meeting a destroyed part, unless those are skipped.</summary>
    private bool Apply(AnimationClip clip, ClipBinding binding, float t, bool skipGone)
    {
        var sprites = binding.SpriteTargets;
        for (var i = 0; i < sprites.Length; i++)
        {
            var renderer = sprites[i];
            // Nothing was found for this curve when the clip was bound; the slot stays empty until
            // the clip is bound again.
            if (renderer is null)
            {
                continue;
            }

            if (!renderer.IsAlive)
            {
                if (skipGone)
                {
                    continue;
                }

                return false;
            }

            var curve = clip.SpriteCurveList[i];
            var sprite = curve.Evaluate(t);
            // The swap is resolved before the comparison below; comparing the clip's own sprite
            // would find a difference on every call while a skin replaces it.
            if (Skins() is { } skins)
            {
                sprite = skins.Resolve(sprite);
            }

            if (!ReferenceEquals(renderer.Sprite, sprite))
            {
                renderer.Sprite = sprite;
            }
        }

        var floats = binding.FloatTargets;
        for (var i = 0; i < floats.Length; i++)
        {
            var target = floats[i];
            if (target is null)
            {
                continue;
            }

            if (!target.IsAlive)
            {
                if (skipGone)
                {
                    continue;
                }

                return false;
            }

            var curve = clip.FloatCurveList[i];
            ApplyValue(target, curve.Property, curve.Evaluate(t));
        }

        return true;
    }

    private static void ApplyValue(Component target, AnimatedProperty property, float value)
    {
        if (property == AnimatedProperty.SpriteAlpha)
        {
            // The casts here and below hold because Bind stores a SpriteRenderer for SpriteAlpha
            // and a Transform for every other property.
            var renderer = (SpriteRenderer)target;
            if (renderer.Color.A != value)
            {
                renderer.Color = renderer.Color.WithAlpha(value);
            }

            return;
        }

        var transform = (Transform)target;
        switch (property)
        {
            case AnimatedProperty.LocalPositionX:
            case AnimatedProperty.LocalPositionY:
            case AnimatedProperty.LocalPositionZ:
                {
                    var p = transform.LocalPosition;
                    // Only one axis changes, so curves for X and Y on one part add up: (1, 2, 3)
                    // with LocalPositionY at 5 becomes (1, 5, 3).
                    var next = property switch
                    {
                        AnimatedProperty.LocalPositionX => p with { X = value },
                        AnimatedProperty.LocalPositionY => p with { Y = value },
                        _ => p with { Z = value },
                    };
                    if (next != p)
                    {
                        transform.LocalPosition = next;
                    }

                    break;
                }

            case AnimatedProperty.RotationZ:
                {
                    // Unlike position and scale, the whole local rotation is replaced, not merged
                    // with the current one.
                    var q = Angles.FromZ(value);
                    if (!q.Equals(transform.LocalRotation))
                    {
                        transform.LocalRotation = q;
                    }

                    break;
                }

            // Takes whatever the cases above leave, and the inner fallback writes scale Z; a new
            // AnimatedProperty needs its own case before this one.
            default:
                {
                    var s = transform.LocalScale;
                    var next = property switch
                    {
                        AnimatedProperty.LocalScaleX => s with { X = value },
                        AnimatedProperty.LocalScaleY => s with { Y = value },
                        _ => s with { Z = value },
                    };
                    if (next != s)
                    {
                        transform.LocalScale = next;
                    }

                    break;
                }
        }
    }

    private ClipBinding Bind(AnimationClip clip)
    {
        // Array sizes are fixed here and drive the loops in Apply, so a curve added to the clip
        // later plays only after the clip is bound again.
        var sprites = new SpriteRenderer?[clip.SpriteCurveList.Count];
        for (var i = 0; i < sprites.Length; i++)
        {
            sprites[i] = Part(clip.SpriteCurveList[i].Path)?.SceneObject.GetComponent<SpriteRenderer>();
        }

        var floats = new Component?[clip.FloatCurveList.Count];
        for (var i = 0; i < floats.Length; i++)
        {
            var part = Part(clip.FloatCurveList[i].Path);
            floats[i] = clip.FloatCurveList[i].Property == AnimatedProperty.SpriteAlpha ? part?.SceneObject.GetComponent<SpriteRenderer>() : part;
        }

        return new ClipBinding(sprites, floats);
    }

    /// <summary>
    /// An empty path means the animator's own object; others are searched from its transform.
    /// </summary>
    private Transform? Part(string path) => path.Length == 0 ? _animator.Transform : _animator.Transform.Find(path);

    private SkinSet? Skins()
    {
        if (!_skinsLooked || (_skins is not null && !_skins.IsAlive))
        {
            _skins = _animator.GetComponent<SkinSet>();
            _skinsLooked = true;
        }

        return _skins;
    }

    private sealed class ClipBinding
    {
        public ClipBinding(SpriteRenderer?[] spriteTargets, Component?[] floatTargets)
        {
            SpriteTargets = spriteTargets;
            FloatTargets = floatTargets;
        }

        public SpriteRenderer?[] SpriteTargets { get; }

        public Component?[] FloatTargets { get; }
    }
}
