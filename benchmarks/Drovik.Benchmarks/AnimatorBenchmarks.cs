/*
 * Measures the cost of one engine tick over 600 animated bodies that share one controller. Setup
 * builds the clips, the state machine and the bodies once, then runs a first tick outside the
 * measurement. Each StepFrame call continues from the state the previous one left, with the frame
 * counter deciding which bodies get the attack trigger. Cleanup deletes the folder that Setup
 * received from the runtime's creation.
 */
using BenchmarkDotNet.Attributes;
using Drovik.Engine;
using Drovik.Engine.Animation;
using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;

namespace Drovik.Benchmarks;

/// <summary>A battle's worth of bodies (600) walking and attacking: one frame of animation stepping.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class AnimatorBenchmarks
{
    private const int Bodies = 600;
    private static readonly int Attack = Animator.StringToHash("Attack");
    private static readonly int Moving = Animator.StringToHash("Moving");

    private EngineRuntime _runtime = null!;
    private Animator[] _animators = null!;
    private string _folder = null!;
    private int _frame;

    public sealed class Blows : Component
    {
        public int Count { get; private set; }

        /// <summary>
        /// Named by the string in the attack clip's event, so renaming one means renaming the
        /// other.
        /// </summary>
        public void Hit() => Count++;
    }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = BenchmarkRuntime.Create(1, out _folder);
        var texture = new Texture("t", 2, 2, new byte[16]);
        var frames = Enumerable.Range(0, 4).Select(i => Sprite.FromTexture(texture, $"f{i}")).ToArray();
        // Sprite keys lie 0.1 s apart, six frames at 1/60 s; the fourth holds until the loop
        // restarts at 0.4 s.
        var walk = new AnimationClip("Walk", loop: true, length: 0.4f)
            .AddSpriteKeys("Legs", (0f, frames[0]), (0.1f, frames[1]), (0.2f, frames[2]), (0.3f, frames[3]))
            .AddCurve("", AnimatedProperty.LocalPositionY, (0f, 0f), (0.2f, 0.05f), (0.4f, 0f));
        var attack = new AnimationClip("Attack", length: 0.5f)
            .AddCurve("Weapon", AnimatedProperty.RotationZ, (0f, 0f), (0.3f, -90f), (0.5f, 0f))
            .AddEvent(0.3f, "Hit");
        var controller = new AnimatorController("Body").AddTrigger("Attack").AddBool("Moving");
        var idle = controller.AddState("Idle", new AnimationClip("Idle", loop: true, length: 1f));
        var walking = controller.AddState("Walk", walk);
        var attacking = controller.AddState("Attack", attack);
        controller.AddAnyStateTransition(attacking).When("Attack");
        idle.AddTransition(walking).When("Moving");
        walking.AddTransition(idle).When("Moving", AnimatorConditionMode.IfNot);
        // Attack leads back to Idle only; a body whose Moving is still true then goes on to Walk
        // from there.
        attacking.AddTransition(idle).WithExitTime();

        _animators = new Animator[Bodies];
        for (var i = 0; i < Bodies; i++)
        {
            var body = new SceneObject("Body");
            // These names must match the clips' track paths, "Legs" and "Weapon".
            foreach (var part in new[] { "Legs", "Weapon" })
            {
                var child = new SceneObject(part);
                child.AddComponent<SpriteRenderer>();
                child.Transform.SetParent(body.Transform, keepWorldPlacement: false);
            }

            body.AddComponent<SpriteRenderer>();
            body.AddComponent<Blows>();
            var animator = body.AddComponent<Animator>();
            animator.Controller = controller;
            // Even-numbered bodies walk, odd ones idle.
            animator.SetBool(Moving, i % 2 == 0);
            _animators[i] = animator;
        }

        _runtime.Tick(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => BenchmarkRuntime.Delete(_folder);

    /// <summary>One 1/60 s frame; every 30 frames a tenth of the bodies are told to attack.</summary>
    [Benchmark]
    public void StepFrame()
    {
        if (++_frame % 30 == 0)
        {
            // Frame 30 gives start 1, so bodies 1, 11, ... 591 attack; frame 300 gives 0. Each
            // body's turn comes every 300 frames.
            for (var i = _frame / 30 % 10; i < Bodies; i += 10)
            {
                _animators[i].SetTrigger(Attack);
            }
        }

        _runtime.Tick(1f / 60f);
    }
}
