using System.Runtime.InteropServices;
using Arcfall.Desktop.Audio;
using Arcfall.Platform;

namespace Arcfall.Desktop.Tests.Audio;

/// <summary>
/// The real MonoGame sound path on OpenAL's silent "null" device, opened once per test process before any other
/// sound is made (OpenAL reads its driver choice when it first starts). Tests never make a noise on a developer's
/// machine this way.
/// </summary>
internal static class NullDriverAudio
{
    private static readonly Lazy<(MonoGameAudioOutput? output, string? whyNot)> opened = new(OpenSilentDevice);

    public static MonoGameAudioOutput? Output => opened.Value.output;

    /// <summary>What the output has logged since it was opened.</summary>
    public static CapturedLog Lines { get; } = new();

    /// <summary>Why the real path cannot run here, or null when it can.</summary>
    public static string? WhyNot => opened.Value.whyNot;

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(string name, string value, int overwrite);

    private static (MonoGameAudioOutput?, string?) OpenSilentDevice()
    {
        try
        {
            // .NET keeps its own copy of the environment on Unix, which programs the tests start inherit; OpenAL
            // reads the process's real one
            Environment.SetEnvironmentVariable("ALSOFT_DRIVERS", "null");
            if (!OperatingSystem.IsWindows() && SetEnv("ALSOFT_DRIVERS", "null", 1) != 0) return (null, "could not set ALSOFT_DRIVERS=null");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return (null, $"could not set ALSOFT_DRIVERS=null: {e.Message}");
        }
        var log = new Log();
        log.AddSink(Lines);
        var output = MonoGameAudioOutput.Open(log);
        if (output is MonoGameAudioOutput real) return (real, null);
        var said = Lines.Lines.Count > 0 ? Lines.Lines[0].Text : "no reason given";
        return (null, $"OpenAL's null device could not be opened here: {said}");
    }
}

/// <summary>A test of the real sound path, skipped with the reason when OpenAL's silent device cannot be opened.</summary>
public sealed class NullDriverAudioFactAttribute : FactAttribute
{
    public NullDriverAudioFactAttribute()
    {
        if (NullDriverAudio.WhyNot is { } reason) Skip = reason;
    }
}
