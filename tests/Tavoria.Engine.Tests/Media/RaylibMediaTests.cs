/*
 * Exercises the Raylib backends for sound and textures on whatever machine runs the tests. The
 * audio test goes through load, play, update and stop, and asserts timing just for simulated
 * voices. The texture test needs a display: it uploads a rasterised image, downloads it again and
 * compares the pixels, with and without mipmaps.
 */
using Raylib_cs;
using Tavoria.Engine.Audio;
using Tavoria.Engine.Backends;
using Tavoria.Engine.Graphics;

namespace Tavoria.Engine.Tests.Media;

[Collection(MediaCollection.Name)]
public class RaylibMediaTests
{
    [Fact]
    public void AudioBackendRunsWithOrWithoutADevice()
    {
        var clip = Synth.Note(440, 0.2).ToClip("tone");
        using var audio = new RaylibAudioBackend();
        var handle = audio.Load(clip);
        int once = audio.Play(handle, 0.5f);
        int loop = audio.Play(handle, 0.5f, 1.5f, loop: true, startAt: 0.1f);
        Assert.True(once > 0 && loop > 0 && once != loop);
        audio.SetVolume(loop, 0.2f);
        // Thirty updates stand for 0.5 s, longer than the 0.2 s clip. They run faster than real
        // time, so a real device may still be playing the one-shot, and its end is checked for
        // simulated voices alone.
        for (int i = 0; i < 30; i++) audio.Update(1 / 60f);
        if (!audio.Available)
        {
            // Without a device the voices are simulated: the one-shot ended, the loop goes on.
            Assert.False(audio.IsPlaying(once));
            Assert.True(audio.IsPlaying(loop));
        }
        audio.Stop(loop);
        Assert.False(audio.IsPlaying(loop));
    }

    [DisplayFact]
    public void TexturesKeepSizeColourAndAlpha()
    {
        // Raylib has one window per process, so a window that was already open is used and left
        // open at the end.
        bool opened = !Raylib.IsWindowReady();
        if (opened)
        {
            // Must come before InitWindow, which reads the flags when it creates the window.
            Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
            Raylib.InitWindow(64, 64, "media test");
        }
        try
        {
            var image = SvgRaster.Rasterise(
                """<svg xmlns="http://www.w3.org/2000/svg" width="30" height="20"><circle cx="10" cy="10" r="8" fill="#20c040"/></svg>""", 2f);
            var before = (byte[])image.Pixels.Clone();
            foreach (bool mipmaps in new[] { false, true })
            {
                var texture = RaylibTextures.Upload(image, mipmaps);
                try
                {
                    Assert.NotEqual(0u, texture.Id);
                    // The 30 x 20 drawing rasterised at scale 2.
                    Assert.Equal((60, 40), (texture.Width, texture.Height));
                    Assert.Equal(mipmaps, texture.Mipmaps > 1);
                    var back = RaylibTextures.Download(texture);
                    // Four bytes a pixel, with alpha last.
                    for (int i = 0; i < image.Pixels.Length; i += 4)
                    {
                        Assert.Equal(image.Pixels[i + 3], back.Pixels[i + 3]);
                        // Colour is compared where alpha is above zero, since the upload may
                        // recolour fully transparent pixels.
                        if (image.Pixels[i + 3] > 0) Assert.Equal(image.Pixels.AsSpan(i, 4).ToArray(), back.Pixels.AsSpan(i, 4).ToArray());
                    }
                }
                finally
                {
                    // Runs even when an assertion fails, and before the window closes, because the
                    // texture belongs to the window's graphics context.
                    RaylibTextures.Unload(texture);
                }
            }
            Assert.Equal(before, image.Pixels);   // edge bleeding worked on a copy
        }
        finally
        {
            if (opened) Raylib.CloseWindow();
        }
    }
}
