// Loaded with LD_PRELOAD into any raylib program — the native game, the .NET bare program, the C program — so all
// three are timed the same way and none is asked for anything. A thread waits until raylib is in the process, then
// until raylib's frame time turns non-zero (raylib sets it right after the first buffer swap), then until it changes
// (the second swap), and notes how long after exec each was; at exit it adds the peak resident memory and the CPU
// time used. Everything goes to the file named by POCKETCLINIC_BENCH_REPORT, one key=value a line;
// POCKETCLINIC_BENCH_EXEC_US is the wall clock (µs since the epoch) the launcher noted just before exec.
#define _GNU_SOURCE
#include <dlfcn.h>
#include <pthread.h>
#include <stdio.h>
#include <stdlib.h>
#include <string.h>
#include <sys/resource.h>
#include <sys/time.h>
#include <time.h>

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
