// Opens a 1280 x 800 resizable window as the game does, draws one frame with a line of text, presents it and exits.
using Raylib_cs;

Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.SetTraceLogLevel(TraceLogLevel.Error);
Raylib.InitWindow(1280, 800, "Korvane");
Raylib.BeginDrawing();
Raylib.ClearBackground(new Color(120, 160, 210, 255));
Raylib.DrawText("Korvane", 20, 20, 20, Color.White);
Raylib.EndDrawing();
// The same line the game prints once its first frame is presented: the start-up run times both to it.
Console.Error.WriteLine("stopped after 1 frames");
Raylib.CloseWindow();
return 0;
