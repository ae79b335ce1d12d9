using Raylib_cs;

// The anchor for the desktop measurements: an empty Raylib-cs window of the game's size, cleared and
// shown at 60 frames per second, as a Raylib program does when it draws every frame.
Raylib.SetTraceLogLevel(TraceLogLevel.Error);
Raylib.InitWindow(540, 960, "Empty");
Raylib.SetTargetFPS(60);
while (!Raylib.WindowShouldClose())
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.Black);
    Raylib.EndDrawing();
}
Raylib.CloseWindow();
