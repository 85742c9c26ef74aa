using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Drovik.Engine.Desktop.Hosting;

/// <summary>
/// Where a frame is drawn: straight into the window when the screen fills it at one pixel per pixel, else into a
/// picture of its own at the screen size, which is then shown in the window scaled to its letterbox with black bars.
/// </summary>
internal sealed class LetterboxedScreen : IDisposable
{
    private readonly GraphicsDevice _device;
    private RenderTarget2D? _target;

    public LetterboxedScreen(GraphicsDevice device) => _device = device;

    /// <summary>Binds where this frame is drawn: null for the window itself, else the screen-sized picture.</summary>
    public RenderTarget2D? Begin(Letterbox box)
    {
        var target = box.IsIdentity ? null : Target(box.ScreenWidth, box.ScreenHeight);
        _device.SetRenderTarget(target);
        return target;
    }

    /// <summary>Unbinds the screen-sized picture, so it can be read (a capture) before it is shown.</summary>
    public void End() => _device.SetRenderTarget(null);

    /// <summary>Draws the screen-sized picture into the window at its letterbox, the bars black.</summary>
    public void Show(RenderTarget2D picture, Letterbox box, SpriteBatch batch)
    {
        _device.Clear(Microsoft.Xna.Framework.Color.Black);
        batch.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        batch.Draw(picture, new Rectangle(box.X, box.Y, box.Width, box.Height), Microsoft.Xna.Framework.Color.White);
        batch.End();
    }

    public void Dispose() => _target?.Dispose();

    private RenderTarget2D Target(int width, int height)
    {
        if (_target is null || _target.IsDisposed || _target.Width != width || _target.Height != height)
        {
            _target?.Dispose();
            _target = new RenderTarget2D(_device, width, height, false, SurfaceFormat.Color, DepthFormat.None);
        }

        return _target;
    }
}
