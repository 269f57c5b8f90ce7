using System.Numerics;
using Quiver.Desktop.Drawing;
using Quiver.Platform.Services;
using Quiver.Tests.Support;

namespace Quiver.Tests.Desktop;

/// <summary>
/// A face the first frame does not show is uploaded only when it is first used: until then it holds no texture,
/// and once used it measures exactly as a face uploaded at once; one never used is let go without a texture.
/// </summary>
[Collection(GlCollection.Name)]
public sealed class FontBookTests
{
    private readonly GlThread gl;

    public FontBookTests(GlThread gl) => this.gl = gl;

    [DisplayFact]
    public void A_face_kept_for_later_is_uploaded_on_first_use_and_measures_as_one_loaded_at_once()
    {
        var log = new DebugLog();
        (bool before, bool after, Vector2 later, Vector2 atOnce, bool unusedUploaded) = gl.Run(() =>
        {
            using FontBook eager = FontBook.Load(log, FontBook.Prepare());
            using FontBook lazy = FontBook.Later(log, FontBook.Prepare());
            bool waiting = !lazy.Uploaded;
            Vector2 measured = lazy.Measure("Draw. Aim. Loose.", 40f);
            bool uploaded = lazy.Uploaded && lazy.Font.Texture.Id != 0;

            using FontBook unused = FontBook.Later(log, FontBook.Prepare(FontBook.DisplayFontFile), FontBook.DisplayFontFile);
            return (waiting, uploaded, measured, eager.Measure("Draw. Aim. Loose.", 40f), unused.Uploaded);
        });

        Assert.True(before, "the face was uploaded before its first use");
        Assert.True(after, "the face was not uploaded by its first use");
        Assert.Equal(atOnce, later);
        Assert.True(atOnce.X > 0f);
        Assert.False(unusedUploaded);
        Assert.Empty(log.Lines);
    }
}
