using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Spindle.Tests.Desktop.Harness;

/// <summary>A recording of the null sink in progress; <see cref="Stop"/> ends it and reads the samples.</summary>
public sealed class SinkRecording(Process recorder, string path, Action<Process> stop) : IDisposable
{
    private bool stopped;

    public float[] Stop()
    {
        Dispose();
        byte[] bytes = File.ReadAllBytes(path);
        return MemoryMarshal.Cast<byte, float>(bytes.AsSpan(0, bytes.Length - (bytes.Length % sizeof(float)))).ToArray();
    }

    public void Dispose()
    {
        if (stopped)
        {
            return;
        }

        stopped = true;
        stop(recorder);
        recorder.Dispose();
    }
}
