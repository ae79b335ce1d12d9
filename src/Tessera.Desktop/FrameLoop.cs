using Raylib_cs;
using Tessera.Engine;

namespace Tessera.Desktop;

/// <summary>One window frame after another: input, an engine frame, the draw list drawn.</summary>
internal sealed unsafe class FrameLoop
{
    private readonly GameSession _session;
    private readonly World _world;
    private readonly HouseAds _ads;
    private readonly Renderer _renderer;
    private readonly AdsView _adsView;
    private readonly WindowInput _input;
    private readonly Options _options;
    private readonly DrawList _drawList = new();
    private byte[]? _icon;

    public FrameLoop(GameSession session, HouseAds ads, Renderer renderer, Options options)
    {
        _session = session;
        _world = session.World;
        _ads = ads;
        _renderer = renderer;
        _options = options;
        _adsView = new AdsView(ads, renderer);
        _input = new WindowInput(_world.Input, ads);
    }

    /// <summary>Runs until the window closes, the game quits or ends, or the screenshot is taken; returns the exit code.</summary>
    public int Run()
    {
        bool first = true;
        while (!Raylib.WindowShouldClose() && !_session.Finished)
        {
            int ww = Raylib.GetScreenWidth(), wh = Raylib.GetScreenHeight();
            var view = Viewport.Fit(ww, wh);
            _world.Screen.Width = view.Width;
            _world.Screen.Height = view.Height;

            _input.Poll(view);
            _ads.Update();
            // The first frame's interval is the time spent opening the window: it is not game time.
            _world.Step(first ? 0 : Raylib.GetFrameTime());
            _drawList.Build(_world);

            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            _renderer.Draw(_drawList, _world.Camera, view, ww, wh);
            _adsView.Draw(view);
            int? exit = _options.Screenshot != null && _world.Time.UnscaledTime >= _options.After ? SaveScreenshot(_options.Screenshot) : null;
            Raylib.EndDrawing();
            if (exit is int code) return code;

            if (first)
            {
                first = false;
                DesktopWindow.StartBackgroundWork(pixels => Volatile.Write(ref _icon, pixels));
            }
            SetIconWhenReady();
        }
        return 0;
    }

    private int SaveScreenshot(string path)
    {
        // The batch still holds this frame's last draw calls: flush them before reading the screen back.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (ok) return 0;
        Console.Error.WriteLine($"tessera: could not write the screenshot to {path}");
        return 1;
    }

    private void SetIconWhenReady()
    {
        var pixels = Volatile.Read(ref _icon);
        if (pixels == null) return;
        _icon = null;
        fixed (byte* p = pixels)
        {
            Raylib.SetWindowIcon(new Image
            {
                Data = p, Width = DesktopWindow.IconSize, Height = DesktopWindow.IconSize,
                Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }
}
