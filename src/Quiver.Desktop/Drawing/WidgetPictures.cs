namespace Quiver.Desktop.Drawing;

/// <summary>The pictures the widget drawer keeps: of labels, and of images with a shadow or drawn from mipmaps.</summary>
internal sealed class WidgetPictures : IDisposable
{
    public WidgetPictures(VirtualScreen screen)
    {
        Labels = new PictureCache<LabelLook>(screen);
        Images = new PictureCache<ImageLook>(screen);
    }

    public PictureCache<LabelLook> Labels { get; }

    public PictureCache<ImageLook> Images { get; }

    public void BeginFrame()
    {
        Labels.BeginFrame();
        Images.BeginFrame();
    }

    public void EndFrame()
    {
        Labels.EndFrame();
        Images.EndFrame();
    }

    public void Dispose()
    {
        Labels.Dispose();
        Images.Dispose();
    }
}
