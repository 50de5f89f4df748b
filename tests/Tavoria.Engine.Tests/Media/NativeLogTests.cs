using System.Runtime.InteropServices;
using System.Text;
using Tavoria.Engine.Backends;
using Tavoria.Engine.Services;

namespace Tavoria.Engine.Tests.Media;

/// <summary>
/// What a native library prints on the process's error stream while the sound device opens: caught and
/// summed up in one log line. The error stream is the process's own, so these run alone.
/// </summary>
[Collection(MediaCollection.Name)]
public partial class NativeLogTests
{
    [LibraryImport("libc", EntryPoint = "write")]
    private static partial nint Write(int fd, byte[] data, nint count);

    private static void Print(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        Write(2, bytes, bytes.Length);
    }

    public static TheoryData<string, string[]> Cases => new()
    {
        { "", [] },
        { "lib a.c:1:(open) cannot find card '0'\n", ["sound: lib a.c:1:(open) cannot find card '0'"] },
        // A device search: dozens of lines, blank ones and carriage returns among them, become one.
        { "lib a.c:1:(open) cannot find card '0'\r\n\nlib b.c:2:(eval) no such file\nlib c.c:3:(pcm) unknown PCM default\n",
            ["sound: 3 lines from the system library (shown in full with --verbose), the first: lib a.c:1:(open) cannot find card '0'"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void WhatTheSoundLibraryPrintsWhileTheDeviceOpensIsOneLogLine(string printed, string[] logged)
    {
        if (OperatingSystem.IsWindows()) return;
        Log.Clear();
        bool ran = false;
        NativeLog.CaptureErrorStream("sound: ", () => { Print(printed); ran = true; });
        Assert.True(ran);
        Assert.Equal(logged, Log.Lines.Where(l => l.StartsWith("sound: ")));
    }
}
