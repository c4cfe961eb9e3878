# Sourced by the scripted checks (not run on its own): start_xvfb FIRST LAST starts a virtual 1280x720 display on the
# first free number in FIRST..LAST, leaving its number in $xvfb_display and its process in $xvfb_pid; exits on failure.
start_xvfb() {
    local n
    xvfb_pid=""
    for n in $(seq "$1" "$2"); do
        [ -e "/tmp/.X11-unix/X$n" ] || [ -e "/tmp/.X$n-lock" ] && continue
        Xvfb ":$n" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
        xvfb_pid=$!
        for _ in $(seq 50); do [ -e "/tmp/.X11-unix/X$n" ] && break; sleep 0.1; done
        if kill -0 "$xvfb_pid" 2>/dev/null; then xvfb_display=":$n"; return 0; fi
        xvfb_pid=""
    done
    echo "FAIL: no virtual display could start"
    exit 1
}
