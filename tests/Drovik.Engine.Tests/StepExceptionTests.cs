/*
 * Makes one step of a frame fail on purpose and checks where the exception ends up. Cases pairs
 * step names with both values of the rethrow option, and Arrange sets up the scene in which that
 * step throws a StepFailure and hands back the action that triggers it. The test method then runs
 * that action and looks either at what came out of it or at the error log. The message "boom: "
 * plus the step name ties a failure to its case.
 */
using System.Collections;
using System.Numerics;
using Drovik.Engine.Animation;
using Drovik.Engine.Diagnostics;
using Drovik.Engine.Objects;
using Drovik.Engine.Physics;
using Drovik.Engine.UI;

namespace Drovik.Engine.Tests;

/// <summary>Every kind of step either logs its exception and lets the frame go on, or, when asked, lets it out of the frame.</summary>
public sealed class StepExceptionTests : IDisposable
{
    private const int MaxFrames = 30;

    private readonly TestRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    public static TheoryData<string, bool> Cases()
    {
        var data = new TheoryData<string, bool>();
        // These names must match the cases of the switch in Arrange, which throws on an unknown
        // one. The ten names give twenty rows.
        foreach (var step in new[]
                 {
                     "frame step", "routine", "delayed call", "repeating call", "tween", "animation event", "trigger enter",
                     "asset completion", "button click", "scene build",
                 })
        {
            data.Add(step, false);
            data.Add(step, true);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void AFailingStepIsLoggedOrRethrownAsTheOptionsSay(string step, bool rethrow)
    {
        var drive = Arrange(step);

        // Switched after the runtime was made: every service reads the option when the step fails.
        _rt.Runtime.Options.RethrowStepExceptions = rethrow;
        if (rethrow)
        {
            // Assert.Throws accepts the exact type only, so an exception wrapped on its way out,
            // say by a call made through reflection, would fail here.
            var thrown = Assert.Throws<StepFailure>(drive);
            Assert.Equal("boom: " + step, thrown.Message);
            Assert.DoesNotContain(_rt.Log.Messages(LogLevel.Error), m => m.Contains("boom: " + step, StringComparison.Ordinal));
        }
        else
        {
            drive();
            // One match is enough, because a step that comes round again, such as the repeating
            // call, may log more than once in 30 frames.
            Assert.Contains(_rt.Log.Messages(LogLevel.Error), m => m.Contains("boom: " + step, StringComparison.Ordinal));
            // One more frame after the failure shows that the runtime can still step.
            _rt.Step();
        }
    }

    private Action Arrange(string step)
    {
        var obj = new SceneObject("thrower");
        var thrower = obj.AddComponent<Thrower>();
        thrower.Step = step;
        switch (step)
        {
            case "frame step":
                // Thrower does not override OnFrame, so the other cases get through their frames
                // without this failure.
                obj.AddComponent<FrameThrower>().Step = step;
                break;
            case "routine":
                thrower.StartRoutine(thrower.FailAfterAFrame());
                break;
            case "delayed call":
                thrower.Invoke(nameof(Thrower.Fail), 0.05f);
                break;
            case "repeating call":
                thrower.InvokeRepeating(nameof(Thrower.Fail), 0.05f, 0.05f);
                break;
            case "tween":
                _rt.Runtime.Tweens.To(() => 0f, _ => thrower.Fail(), 1f, 0.5f, thrower);
                break;
            case "animation event":
                var controller = new AnimatorController("c");
                controller.AddState("S", new AnimationClip("S", loop: true, length: 0.2f).AddEvent(0.05f, nameof(Thrower.Fail)));
                obj.AddComponent<Animator>().Controller = controller;
                break;
            case "trigger enter":
                // Both objects stay at the origin, so the circle of radius 0.3 lies inside the 4
                // by 4 zone and the overlap is there from the first physics step.
                var zone = obj.AddComponent<BoxCollider>();
                zone.Size = new Vector2(4f, 4f);
                zone.IsTrigger = true;
                var unit = new SceneObject("unit");
                unit.AddComponent<RigidBody>();
                unit.AddComponent<CircleCollider>().Radius = 0.3f;
                break;
            case "asset completion":
                _rt.Runtime.Catalog.Register("thing", () => new object());
                // The handler has to run in a later frame: if it ran while being attached, the
                // exception would leave Arrange before the test has set the option.
                _rt.Runtime.Catalog.LoadAsync<object>("thing").Completed += _ => thrower.Fail();
                break;
            case "button click":
                var canvas = UIBuild.RootCanvas("Root", new Vector2(2050f, 1080f));
                var button = UIBuild.Button(canvas.Transform, "Button", new Vector2(200f, 80f), "按钮");
                button.OnClick.AddListener(thrower.Fail);
                // A click is what fails here, so this case returns its own action instead of
                // stepping frames.
                return () => UIPointerDriver.Click(_rt.Host, button.SceneObject.GetComponent<RectTransform>()!);
            case "scene build":
                _rt.Runtime.Scenes.Register("broken", thrower.Fail);
                _rt.Runtime.Scenes.Load("broken");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(step), step, null);
        }

        return () => _rt.Step(MaxFrames);
    }

    private sealed class StepFailure(string message) : Exception(message);

    private sealed class Thrower : Component, ITriggerListener
    {
        public string Step { get; set; } = string.Empty;

        public void Fail() => throw new StepFailure("boom: " + Step);

        public void OnTriggerEnter(Collider other)
        {
            if (Step == "trigger enter")
            {
                Fail();
            }
        }

        public void OnTriggerExit(Collider other)
        {
        }

        public IEnumerator FailAfterAFrame()
        {
            // StartRoutine runs a routine up to its first yield at once, so without this line the
            // failure would happen inside Arrange and not in a frame.
            yield return null;
            Fail();
        }
    }

    private sealed class FrameThrower : Component
    {
        public string Step { get; set; } = string.Empty;

        protected override void OnFrame() => throw new StepFailure("boom: " + Step);
    }
}
