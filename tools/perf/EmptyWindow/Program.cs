using Raylib_cs;

// The anchor for the desktop measurements: an empty Raylib-cs window of the game's size, cleared and
// shown at 60 frames per second, as a Raylib program does when it draws every frame. With --draw it
// also draws one small texture and one rectangle a frame: the least a game draws, which is what
// brings the software renderer's shader compiler into the process.
bool draw = args.Contains("--draw");
Raylib.SetTraceLogLevel(TraceLogLevel.Error);
Raylib.InitWindow(540, 960, "Empty");
Raylib.SetTargetFPS(60);
var image = Raylib.GenImageColor(64, 64, Color.Gold);
var texture = Raylib.LoadTextureFromImage(image);
Raylib.UnloadImage(image);
while (!Raylib.WindowShouldClose())
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.Black);
    if (draw)
    {
        Raylib.DrawTexture(texture, 40, 40, new Color(255, 255, 255, 200));
        Raylib.DrawRectangle(120, 120, 80, 80, Color.SkyBlue);
    }
    Raylib.EndDrawing();
}
Raylib.UnloadTexture(texture);
Raylib.CloseWindow();
