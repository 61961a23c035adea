# Sourced by the benches that open windows. own_display WORKDIR: without a DISPLAY, starts an Xvfb of its own (the
# server picks a free display number itself, so benches run side by side do not meet) and sets DISPLAY and
# xvfb_pid; the caller's EXIT trap stops it. With a DISPLAY it does nothing.
own_display() {
  [ -z "${DISPLAY:-}" ] || return 0
  command -v Xvfb >/dev/null || { echo "no DISPLAY and no Xvfb (apt-get install -y xvfb libgl1 libgl1-mesa-dri)" >&2; exit 1; }
  Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp 3>"$1/xvfb.display" >"$1/xvfb.log" 2>&1 &
  xvfb_pid=$!
  for _ in $(seq 100); do [ -s "$1/xvfb.display" ] && break; sleep 0.1; done
  [ -s "$1/xvfb.display" ] || { cat "$1/xvfb.log" >&2; echo "Xvfb did not start" >&2; exit 1; }
  export DISPLAY=:$(head -n 1 "$1/xvfb.display")
}
