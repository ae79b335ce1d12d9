using Tessera.Engine;

namespace Tessera.Tests.Engine;

public static class SampleState
{
    public static int Counter = 5;
    public static bool Flag;
    public static List<int> Items = new() { 1 };
    public static string Name { get; set; } = "start";
}

public sealed class StaticStateTests
{
    [Fact]
    public void ResetPutsEveryMutableStaticBackToItsProcessStartValue()
    {
        StaticState.Capture(typeof(SampleState).Assembly);
        SampleState.Counter = 9;
        SampleState.Flag = true;
        SampleState.Items.Add(2);
        SampleState.Name = "changed";
        StaticState.Reset(typeof(SampleState).Assembly);
        Assert.Equal(5, SampleState.Counter);
        Assert.False(SampleState.Flag);
        Assert.Equal([1], SampleState.Items);
        Assert.Equal("start", SampleState.Name);
        SampleState.Items.Add(3);
        StaticState.Reset(typeof(SampleState).Assembly);
        Assert.Equal([1], SampleState.Items);
    }

    [Fact]
    public void AnAssemblyThatPlaysOnceIsNeverCapturedAndRefusesAReset()
    {
        // An assembly with statics of its own that no other test resets.
        var assembly = typeof(System.Text.Json.JsonSerializer).Assembly;
        StaticState.PlayOnce(assembly);
        StaticState.Capture(assembly);
        var e = Assert.Throws<InvalidOperationException>(() => StaticState.Reset(assembly));
        Assert.Contains("plays once", e.Message);
    }
}
