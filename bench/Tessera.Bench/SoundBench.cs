/*
 * Times the synthesis of effects and music, apart and together; the benchmarks return values from
 * their results, so the work cannot be optimised away.
 */
using BenchmarkDotNet.Attributes;
using Tessera.Audio.Synth;
using Tessera.Engine;

namespace Tessera.Bench;

/// <summary>Start-up cost of synthesising every sound of the game.</summary>
[MemoryDiagnoser]
public class SoundBench
{
    [Benchmark]
    public AudioClip[] Effects() => SoundBank.MakeEffects();

    [Benchmark]
    public AudioClip Music() => SoundBank.MakeMusic();

    [Benchmark]
    public int AllSounds() => SoundBank.MakeEffects().Length + SoundBank.MakeMusic().Samples.Length;
}
