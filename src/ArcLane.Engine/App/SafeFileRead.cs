using System.Text;

namespace ArcLane.Engine.App;

/// <summary>The outcome of <see cref="SafeFile.Read"/>: the bytes, or the fault and a short reason such as "is a FIFO".</summary>
public sealed class SafeFileRead
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private SafeFileRead(SafeFileFault fault, byte[]? bytes, string reason)
    {
        Fault = fault;
        Bytes = bytes;
        Reason = reason;
    }

    public SafeFileFault Fault { get; }

    /// <summary>The whole content; null unless <see cref="Succeeded"/>.</summary>
    public byte[]? Bytes { get; }

    /// <summary>Why there is no content, in words that follow the file's name ("is a directory"); empty on success.</summary>
    public string Reason { get; }

    public bool Succeeded => Fault == SafeFileFault.None;

    /// <summary>The content as text: UTF-8 unless a byte-order mark names another encoding; null unless <see cref="Succeeded"/>.</summary>
    public string? Text() => Bytes is null ? null : TextOf(Bytes);

    /// <summary><paramref name="bytes"/> as text: UTF-8 unless a byte-order mark names another encoding.</summary>
    public static string TextOf(byte[] bytes)
    {
        using var reader = new StreamReader(new MemoryStream(bytes, writable: false), Utf8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    internal static SafeFileRead Read(byte[] bytes) => new(SafeFileFault.None, bytes, "");

    internal static SafeFileRead Failed(SafeFileFault fault, string reason) => new(fault, null, reason);
}
