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

    [Fact]
    public void The_program_says_in_its_runtime_configuration_that_it_plays_once()
    {
        // A build compiled ahead of time runs the game's module initialiser before the program's
        // first line: only this setting keeps it from taking a snapshot nothing will use.
        var config = Path.Combine(AppContext.BaseDirectory, "Tessera.Desktop.runtimeconfig.json");
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(config));
        var properties = doc.RootElement.GetProperty("runtimeOptions").GetProperty("configProperties");
        Assert.True(properties.GetProperty(StaticState.PlaysOnceSwitch).GetBoolean());
    }
}
