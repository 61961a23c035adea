// Loaded with LD_PRELOAD into any raylib program — the native game, the .NET bare program, the C program — so all
// three are timed the same way and none is asked for anything. A thread waits until raylib is in the process, then
// until raylib's frame time turns non-zero (raylib sets it right after the first buffer swap), then until it changes
// (the second swap), and notes how long after exec each was. Then it watches the window's top-left corner through
// an X connection of its own (XCB): the first time that pixel leaves the colour it had shortly after the second swap is
// noted as well (for the game, the first frame in which the room shows from behind the shrinking loading page; a
// program whose picture stands still notes nothing). At exit it adds the peak resident memory and the CPU time used. Everything goes to the file named by POCKETCLINIC_BENCH_REPORT, one key=value a line;
// POCKETCLINIC_BENCH_EXEC_US is the wall clock (µs since the epoch) the launcher noted just before exec.
#define _GNU_SOURCE
#include <dlfcn.h>
#include <pthread.h>
#include <stdint.h>
#include <stdio.h>
#include <stdlib.h>
#include <string.h>
#include <sys/resource.h>
#include <sys/time.h>
#include <time.h>
#include <xcb/xcb.h>

static const char *report;
static long long exec_us;

static long long now_us(void) {
  struct timeval tv;
  gettimeofday(&tv, NULL);
  return (long long)tv.tv_sec * 1000000 + tv.tv_usec;
}

static void append(const char *line) {
  FILE *f = fopen(report, "a");
  if (!f) return;
  fputs(line, f);
  fclose(f);
}

// The program's own window: the viewable child of the root window at the size every bench program opens. The X
// connection is XCB's, whose errors come back with each reply: a window closing under the watch ends the watch, not
// the program (Xlib's error handler is the process's, shared with the program's own).
static xcb_window_t find_window(xcb_connection_t *c, xcb_window_t root) {
  xcb_window_t found = 0;
  xcb_query_tree_reply_t *tree = xcb_query_tree_reply(c, xcb_query_tree(c, root), NULL);
  if (!tree) return 0;
  xcb_window_t *children = xcb_query_tree_children(tree);
  for (int i = 0; i < xcb_query_tree_children_length(tree) && !found; i++) {
    xcb_get_window_attributes_reply_t *a = xcb_get_window_attributes_reply(c, xcb_get_window_attributes(c, children[i]), NULL);
    xcb_get_geometry_reply_t *g = xcb_get_geometry_reply(c, xcb_get_geometry(c, children[i]), NULL);
    if (a && g && a->map_state == XCB_MAP_STATE_VIEWABLE && g->width == 540 && g->height == 960) found = children[i];
    free(a);
    free(g);
  }
  free(tree);
  return found;
}

// The pixel two in from the window's top-left corner, or -1 once the window cannot be read.
static long long corner(xcb_connection_t *c, xcb_window_t window) {
  xcb_generic_error_t *error = NULL;
  xcb_get_image_reply_t *image =
      xcb_get_image_reply(c, xcb_get_image(c, XCB_IMAGE_FORMAT_Z_PIXMAP, window, 2, 2, 1, 1, ~0u), &error);
  long long pixel = -1;
  if (image && xcb_get_image_data_length(image) >= 4) {
    const uint8_t *data = xcb_get_image_data(image);
    pixel = data[0] | (data[1] << 8) | (data[2] << 16);
  }
  free(image);
  free(error);
  return pixel;
}

// Notes when the window's corner first changes from what it showed 200 ms after the second swap, watching 10 s at most.
static void watch_corner(void) {
  const struct timespec ms = {0, 1000000}, settle = {0, 200000000};
  int screen_number = 0;
  xcb_connection_t *c = xcb_connect(NULL, &screen_number);
  if (xcb_connection_has_error(c)) {
    xcb_disconnect(c);
    return;
  }
  xcb_screen_iterator_t screens = xcb_setup_roots_iterator(xcb_get_setup(c));
  for (int i = 0; i < screen_number && screens.rem; i++) xcb_screen_next(&screens);
  xcb_window_t window = screens.rem ? find_window(c, screens.data->root) : 0;
  if (window) {
    nanosleep(&settle, NULL);
    long long before = corner(c, window), now = before;
    long long deadline = now_us() + 10000000;
    while (before >= 0 && (now = corner(c, window)) == before && now_us() < deadline) nanosleep(&ms, NULL);
    if (now >= 0 && now != before) {
      char line[64];
      snprintf(line, sizeof line, "corner_change_ms=%.1f\n", (now_us() - exec_us) / 1000.0);
      append(line);
    }
  }
  xcb_disconnect(c);
}

static void *watch(void *unused) {
  (void)unused;
  const struct timespec ms = {0, 1000000};
  void *lib;
  // RTLD_NOLOAD never loads raylib from here, so the program's own start is not moved onto this thread.
  while (!(lib = dlopen("libraylib.so.550", RTLD_LAZY | RTLD_NOLOAD))) nanosleep(&ms, NULL);
  float (*frame_time)(void) = (float (*)(void))dlsym(lib, "GetFrameTime");
  if (!frame_time) return NULL;
  float first;
  while ((first = frame_time()) == 0.0f) nanosleep(&ms, NULL);
  char line[64];
  snprintf(line, sizeof line, "first_frame_ms=%.1f\n", (now_us() - exec_us) / 1000.0);
  append(line);
  // Each swap measures a new frame time, so the next change is the second frame: for the game, the first one it
  // draws itself after its launch screen.
  while (frame_time() == first) nanosleep(&ms, NULL);
  snprintf(line, sizeof line, "second_frame_ms=%.1f\n", (now_us() - exec_us) / 1000.0);
  append(line);
  watch_corner();
  return NULL;
}

static void at_exit(void) {
  char line[256], status[256];
  long hwm = -1;
  FILE *f = fopen("/proc/self/status", "r");
  if (f) {
    while (fgets(status, sizeof status, f))
      if (strncmp(status, "VmHWM:", 6) == 0) hwm = strtol(status + 6, NULL, 10);
    fclose(f);
  }
  struct rusage self;
  getrusage(RUSAGE_SELF, &self);
  double cpu = self.ru_utime.tv_sec + self.ru_stime.tv_sec + (self.ru_utime.tv_usec + self.ru_stime.tv_usec) / 1e6;
  snprintf(line, sizeof line, "vmhwm_kb=%ld\ncpu_s=%.3f\nlife_ms=%.0f\n", hwm, cpu, (now_us() - exec_us) / 1000.0);
  append(line);
}

__attribute__((constructor)) static void start(void) {
  report = getenv("POCKETCLINIC_BENCH_REPORT");
  if (!report || !*report) return;
  // Only the program itself: children it starts (fc-match, a shell) inherit LD_PRELOAD but not the job.
  unsetenv("POCKETCLINIC_BENCH_REPORT");
  const char *exec = getenv("POCKETCLINIC_BENCH_EXEC_US");
  exec_us = exec ? atoll(exec) : now_us();
  atexit(at_exit);
  pthread_t thread;
  pthread_create(&thread, NULL, watch, NULL);
  pthread_detach(thread);
}
