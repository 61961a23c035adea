// The floor for start-up: a C program on the game's own libraylib that opens the same window (540×960, 4× MSAA,
// resizable) and clears frames until it has drawn the number asked for (default 2). raylib's few functions are
// declared here by hand, as its API documents them, so no header is needed.
#include <stdbool.h>
#include <stdlib.h>

typedef struct Color { unsigned char r, g, b, a; } Color;
void SetTraceLogLevel(int level);
void SetConfigFlags(unsigned int flags);
void InitWindow(int width, int height, const char *title);
bool WindowShouldClose(void);
void BeginDrawing(void);
void ClearBackground(Color color);
void EndDrawing(void);
void CloseWindow(void);

enum { LogError = 5, FlagResizable = 0x4, FlagMsaa4x = 0x20 };

int main(int argc, char **argv) {
  int frames = argc > 1 ? atoi(argv[1]) : 2;
  SetTraceLogLevel(LogError);
  SetConfigFlags(FlagMsaa4x | FlagResizable);
  InitWindow(540, 960, "c raylib");
  for (int i = 0; i < frames && !WindowShouldClose(); i++) {
    BeginDrawing();
    ClearBackground((Color){214, 226, 236, 255});
    EndDrawing();
  }
  CloseWindow();
  return 0;
}
