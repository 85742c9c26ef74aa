/*
 * Measures what one engine tick costs over a populated scene: setup builds the runtime and its
 * objects once, the benchmark ticks that same scene over and over, and cleanup deletes what was
 * created under the root path.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Drovik.Engine;
using Drovik.Engine.Objects;

namespace Drovik.Benchmarks;

/// <summary>One engine frame with 2,000 active objects carrying three stepping components each.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class FrameBenchmarks
{
    private EngineRuntime _runtime = null!;
    private string _root = null!;

    [Params(2000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = BenchmarkRuntime.Create(1, out _root);
        for (var i = 0; i < Objects; i++)
        {
            var o = new SceneObject($"unit {i}");
            // Rows of 50, using integer division: unit 120 lands at x = 20, y = 2.
            o.Transform.Position = new Vector3(i % 50, i / 50, 0f);
            o.AddComponent<Mover>();
            o.AddComponent<Counter>();
            o.AddComponent<Reader>();
        }

        // One tick before measuring keeps work done only on the first frame out of the results.
        _runtime.Tick(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => BenchmarkRuntime.Delete(_root);

    [Benchmark]
    public void OneFrame() => _runtime.Tick(1f / 60f);

    private sealed class Mover : Component
    {
        /// <summary>
        /// Nothing resets the position between ticks, so X keeps drifting by 0.01 a frame.
        /// </summary>
        protected override void OnFrame() => Transform.LocalPosition += new Vector3(0.01f, 0f, 0f);
    }

    private sealed class Counter : Component
    {
        public int Frames;

        protected override void OnFrame() => Frames++;
    }

    private sealed class Reader : Component
    {
        public float Sum;

        /// <summary>
        /// Reads the world position of the transform that Mover changes each frame.
        /// </summary>
        protected override void OnFrame() => Sum += Transform.Position.X;
    }
}
