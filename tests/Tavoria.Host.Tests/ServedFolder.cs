using System.Net.Sockets;
using System.Text;
using Tavoria.Engine;
using Tavoria.Engine.Audio;
using Tavoria.Engine.Graphics;

namespace Tavoria.Host.Tests;

/// <summary>
/// A folder to serve: two small pictures, a sound, an object description and a text file, with a
/// secret file beside the folder (and a link to it inside) that must never be served.
/// </summary>
internal sealed class ServedFolder : IDisposable
{
    public const string Secret = "TOP-SECRET-CONTENTS";

    public ServedFolder()
    {
        Parent = Path.Combine(Path.GetTempPath(), "tavoria-served-" + Guid.NewGuid().ToString("N"));
        Root = Path.Combine(Parent, "served");
        Directory.CreateDirectory(Root);
        File.WriteAllBytes(Path.Combine(Root, "a.png"), Png(4, 3, new Rgba(200, 40, 40, 255)));
        File.WriteAllBytes(Path.Combine(Root, "b.png"), Png(2, 2, new Rgba(40, 200, 40, 255)));
        File.WriteAllBytes(Path.Combine(Root, "chime.wav"), new AudioClip("chime", new float[800]).ToWav());
        File.WriteAllText(Path.Combine(Root, "card.json"), """{"name":"Card","size":[300,200],"image":"a.png","clip":"chime.wav","children":[{"name":"Badge","image":"b.png"}]}""");
        File.WriteAllText(Path.Combine(Root, "notes.txt"), "not a picture");
        File.WriteAllText(Path.Combine(Parent, "secret.png"), Secret);
        try { File.CreateSymbolicLink(Path.Combine(Root, "link.png"), Path.Combine(Parent, "secret.png")); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    public string Parent { get; }
    public string Root { get; }

    public static byte[] Png(int w, int h, Rgba colour) => ImageData.Filled(w, h, colour).EncodePng();

    /// <summary>Sends one raw request line with the given headers and returns the status code and the whole answer text.</summary>
    public static (int Status, string Text) Raw(int port, string method, string target, string? host = null)
    {
        using var client = new TcpClient();
        client.ReceiveTimeout = 5000;
        client.SendTimeout = 5000;
        client.Connect("127.0.0.1", port);
        using var stream = client.GetStream();
        var request = $"{method} {target} HTTP/1.1\r\nHost: {host ?? "127.0.0.1:" + port}\r\nConnection: close\r\n\r\n";
        stream.Write(Encoding.ASCII.GetBytes(request));
        using var answer = new MemoryStream();
        stream.CopyTo(answer);
        var text = Encoding.UTF8.GetString(answer.ToArray());
        var first = text.Split("\r\n")[0].Split(' ');
        return (first.Length > 1 && int.TryParse(first[1], out var code) ? code : 0, text);
    }

    public void Dispose()
    {
        try { Directory.Delete(Parent, recursive: true); }
        catch (IOException) { }
    }
}
