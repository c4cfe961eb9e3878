#!/usr/bin/env bash
# The game's host under bad conditions, run against the Release build: bad command lines (exit 2), unusable data
# folders, a second instance and fonts that are not fonts (clear message, exit 3 or a warned fallback), signals
# ending the run through the normal quit, the log kept across runs, and SIGKILL during saves never leaving a
# broken preferences file. Nothing in an existing data folder may be lost on any of these paths.
set -uo pipefail
cd "$(dirname "$0")/../.."
out="${1:?usage: host.sh OUTPUT_DIR}"
mkdir -p "$out"
out="$(cd "$out" && pwd)"
dll="$PWD/src/Game/bin/Release/net10.0/Craterfall.dll"
failures=0

fail() { echo "FAIL: $*"; failures=$((failures + 1)); }

# expect CODE PATTERN ARGS...: runs the game, checks its exit code and that its output matches PATTERN.
expect() {
    local code="$1" pattern="$2"; shift 2
    local log="$out/run.txt" rc
    timeout 60 "$@" >"$log" 2>&1; rc=$?
    if [ "$rc" -ne "$code" ]; then fail "exit $rc (wanted $code): $*"; sed 's/^/    /' "$log" | tail -5; return; fi
    if ! grep -Eq -- "$pattern" "$log"; then fail "no '$pattern' in the output of: $*"; sed 's/^/    /' "$log" | tail -5; return; fi
    echo "ok   exit $rc: $(echo "$*" | cut -c1-200) -> $(grep -Em1 -- "$pattern" "$log" | cut -c1-150)"
}

game=(dotnet "$dll")
headless=("${game[@]}" --headless --frames 2)
# One virtual display for the windowed checks (xvfb-run's own exit codes would mix with the game's).
source tests/ci/lib/xvfb.sh
start_xvfb 120 160
trap 'kill "$xvfb_pid" 2>/dev/null' EXIT
xvfb=(env DISPLAY="$xvfb_display")

# A data folder with a save, to check that no refused run touches it.
seed_folder() {
    rm -rf "$1"; mkdir -p "$1"
    printf '{"int": {"gold": 120}, "string": {"name": "Worm"}}\n' >"$1/prefs.json"
    printf 'the log of an earlier run\n' >"$1/log.txt"
}
# wait_started SEED: until the run started with --seed SEED has logged its header (its signal handlers are in place).
wait_started() {
    for _ in $(seq 150); do grep -q -- "--seed $1" "$data/log.txt" 2>/dev/null && grep -q "Data folder" "$data/log.txt" && return; sleep 0.1; done
    fail "the run with --seed $1 did not start"
}
fingerprint() { (cd "$1" && find . -type f ! -name instance.lock -print0 | sort -z | xargs -0 sha256sum); }

echo "== command line"
data="$out/data"; seed_folder "$data"; before="$(fingerprint "$data")"
expect 2 "1 or more" "${game[@]}" --headless --data-dir "$data" --frames -1
expect 2 "1 or more" "${game[@]}" --headless --data-dir "$data" --frames 0
expect 2 "whole number" "${headless[@]}" --data-dir "$data" --seed x
expect 2 "needs --frames" "${game[@]}" --data-dir "$data" --screenshot "$out/x.png"
expect 2 "PNG only" "${game[@]}" --data-dir "$data" --frames 2 --screenshot "$out/x.jpg"
expect 2 "not empty" "${game[@]}" --data-dir "$data" --frames 2 --screenshot ""
expect 2 "does not exist" "${game[@]}" --data-dir "$data" --frames 2 --screenshot "$out/no/such/x.png"
expect 2 "needs a window" "${headless[@]}" --data-dir "$data" --screenshot "$out/x.png"
expect 2 "--scene needs a value" "${game[@]}" --data-dir "$data" --scene --headless
expect 2 "--fps takes 60" "${headless[@]}" --fps 30
expect 2 "Unknown option '--fast'" "${headless[@]}" --fast
expect 2 "--ads-demo is a developer option" "${headless[@]}" --data-dir "$data" --ads-demo
expect 2 "not empty" "${headless[@]}" --data-dir ""
expect 2 "--seed is given more than once" "${headless[@]}" --data-dir "$data" --seed 1 --seed 2
expect 2 "--dev is given more than once" "${headless[@]}" --dev --data-dir "$data" --dev
# An unknown option is echoed cut to 200 characters, its control characters escaped (no raw escape reaches the terminal).
long="--$(printf 'x%.0s' $(seq 5000))"
expect 2 "Unknown option '--x{198}\.\.\. \(5002 characters\)'" "${headless[@]}" "$long"
[ "$(wc -c <"$out/run.txt")" -lt 400 ] || fail "the refusal of a 5000-character option is $(wc -c <"$out/run.txt") bytes long"
expect 2 "Unknown option '--red[\\]x1B\\[31m[\\]nline'" "${headless[@]}" $'--red\e[31m\nline'
if grep -q $'\e' "$out/run.txt"; then fail "a raw escape character reached the terminal"; fi
expect 0 "--data-dir DIR" "${game[@]}" --help
expect 0 "^Craterfall [0-9]+\.[0-9]+" "${game[@]}" --version
[ "$(fingerprint "$data")" = "$before" ] || fail "a refused command line changed the data folder"
# A scene name is checked once the scenes are registered, so the run has a log (the previous one kept as log.1.txt).
expect 2 "Unknown scene 'Nowhere'. Scenes: SceneCustomCode, " "${headless[@]}" --data-dir "$data" --scene Nowhere
expect 2 "developer scene: add --dev" "${headless[@]}" --data-dir "$data" --scene RenderTest
grep -q "Unknown scene 'Nowhere'" "$data/log.1.txt" || fail "the refused scene is not in its run's log"
cmp -s <(echo "$before" | grep prefs.json) <(fingerprint "$data" | grep prefs.json) || fail "a refused scene changed the preferences"

echo "== data folder"
printf 'not a folder\n' >"$out/plainfile"
expect 3 "$out/plainfile is a file" "${headless[@]}" --data-dir "$out/plainfile"
expect 3 "$out/plainfile/sub cannot be made" "${headless[@]}" --data-dir "$out/plainfile/sub"
nobody_can_run() { setpriv --reuid=65534 --regid=65534 --clear-groups test -r "$dll" 2>/dev/null; }
if [ "$(id -u)" -eq 0 ] && ! nobody_can_run; then
    echo "skip the unwritable-folder runs: as root every folder is writable, and user nobody cannot read $dll"
elif [ "$(id -u)" -eq 0 ]; then
    # root writes anywhere; the check runs as nobody, on a folder nobody may not write (mode 555, then owned by root),
    # inside a folder every user may enter (OUTPUT_DIR may sit in a private temporary folder).
    shared="$(mktemp -d /tmp/craterfall-host-XXXXXX)"; chmod 755 "$shared"
    locked="$shared/data"; seed_folder "$locked"; before="$(fingerprint "$locked")"
    as_nobody=(setpriv --reuid=65534 --regid=65534 --clear-groups env HOME="$shared" DOTNET_CLI_HOME="$shared")
    chmod 555 "$locked"
    expect 3 "$locked cannot be written" "${as_nobody[@]}" "${headless[@]}" --data-dir "$locked"
    chmod 755 "$locked"
    expect 3 "$locked cannot be written" "${as_nobody[@]}" "${headless[@]}" --data-dir "$locked"
    [ "$(fingerprint "$locked")" = "$before" ] || fail "an unwritable data folder run changed its contents"
    rm -rf "$shared"
else
    locked="$out/locked"; seed_folder "$locked"; before="$(fingerprint "$locked")"
    chmod 555 "$locked"
    expect 3 "$locked cannot be written" "${headless[@]}" --data-dir "$locked"
    chmod 755 "$locked"
    [ "$(fingerprint "$locked")" = "$before" ] || fail "an unwritable data folder run changed its contents"
fi
expect 3 "cannot be (made|written)" "${headless[@]}" --data-dir /proc/craterfall

echo "== a second instance on one data folder"
seed_folder "$data"; before="$(fingerprint "$data")"
"${game[@]}" --headless --data-dir "$data" --seed 71 >"$out/first.txt" 2>&1 &
first=$!
wait_started 71
expect 3 "$data is in use by another running copy" "${headless[@]}" --data-dir "$data"
grep -q "the log of an earlier run" "$data/log.1.txt" || fail "the second instance touched the first one's log"
kill -TERM "$first"; wait "$first"; rc=$?
if [ "$rc" -eq 143 ] && grep -q "Signal SIGTERM: quitting" "$data/log.txt" && grep -q "Stopped after" "$data/log.txt"; then
    echo "ok   SIGTERM quit normally (exit 143)"
else
    fail "SIGTERM: exit $rc (wanted 143), or the log does not show the quit"
fi
# The first instance saves as it runs (the services store their configuration); what was saved before stays.
python3 -c 'import json, sys; d = json.load(open(sys.argv[1])); sys.exit(d["int"].get("gold") != 120 or d["string"].get("name") != "Worm")' "$data/prefs.json" \
    || fail "the saved preferences were lost across two instances"

echo "== SIGINT"
# Background jobs of a script start with SIGINT ignored; give the game the default a terminal would.
python3 -c 'import os, signal, sys; signal.signal(signal.SIGINT, signal.SIG_DFL); os.execvp(sys.argv[1], sys.argv[1:])' \
    "${game[@]}" --headless --data-dir "$data" --seed 72 >"$out/int.txt" 2>&1 &
pid=$!
wait_started 72
kill -INT "$pid"
for _ in $(seq 50); do kill -0 "$pid" 2>/dev/null || break; sleep 0.1; done
kill -0 "$pid" 2>/dev/null && { fail "SIGINT did not end the run"; kill -9 "$pid"; }
wait "$pid"; rc=$?
if [ "$rc" -eq 130 ] && grep -q "Signal SIGINT: quitting" "$data/log.txt" && grep -q "Stopped after" "$data/log.txt"; then
    echo "ok   SIGINT quit normally (exit 130)"
else
    fail "SIGINT: exit $rc (wanted 130), or the log does not show the quit"
fi

echo "== the terminal"
# Warnings and errors only; the whole log is in log.txt, and --verbose echoes every line.
seed_folder "$data"
"${headless[@]}" --data-dir "$data" --seed 3 >"$out/quiet.txt" 2>&1
if grep -q "Command line:" "$out/quiet.txt"; then fail "the terminal shows informational lines without --verbose"; fi
grep -q "Command line: .*--seed 3" "$data/log.txt" || fail "log.txt lacks the informational lines"
"${headless[@]}" --data-dir "$data" --seed 4 --verbose >"$out/verbose.txt" 2>&1
grep -q "Command line: .*--seed 4" "$out/verbose.txt" || fail "--verbose does not echo the informational lines"
expect 0 "\[warn\] The font file '$out/missing.ttf' given by --font or CRATERFALL_FONT does not exist" "${headless[@]}" --data-dir "$data" --font "$out/missing.ttf"
echo "ok   terminal quiet by default, log.txt complete, --verbose echoes all"

echo "== start-up probe"
# A fresh data folder stops at the consent popup; the probe says so and ends rather than waiting for ever.
rm -rf "$out/probe"
expect 0 "startup: the consent popup waits for the player" env CRATERFALL_STARTUP_PROBE=1 "${xvfb[@]}" "${game[@]}" --data-dir "$out/probe"
[ ! -e "$out/probe/prefs.json" ] || ! grep -q '"policy_accepted": *1' "$out/probe/prefs.json" || fail "the probe gave consent for the player"

echo "== the log"
seed_folder "$data"
"${headless[@]}" --data-dir "$data" --seed 1 >/dev/null 2>&1
"${headless[@]}" --data-dir "$data" --seed 2 >/dev/null 2>&1
grep -q -- "--seed 1" "$data/log.1.txt" || fail "the previous run's log is not kept as log.1.txt"
head -3 "$data/log.txt" | grep -Eq "^\[ *[0-9]+\.[0-9]{3}\] Craterfall [0-9]" || fail "the log does not start with the version"
grep -Eq "Command line: .*--seed 2" "$data/log.txt" || fail "the log lacks the command line"
grep -Eq "Data folder: $data" "$data/log.txt" || fail "the log lacks the data folder"
# A line of several lines continues indented under its stamp.
if ! grep -Evq "^\[ *[0-9]+\.[0-9]{3}\] |^[[:space:]]" "$data/log.txt"; then echo "ok   log.1.txt kept; header and time stamps present"; else fail "a log line has no time stamp"; fi
# A fatal host error (no window can open) reaches the log, not only the terminal.
expect 3 "^Could not open a window" env SDL_VIDEODRIVER=none DISPLAY=:9999 "${game[@]}" --data-dir "$data" --frames 2
grep -q "Could not open a window" "$data/log.txt" || fail "a window failure is not in the log"

echo "== fonts that are not fonts"
head -c 5000 /usr/share/fonts/truetype/dejavu/DejaVuSans.ttf >"$out/truncated.ttf"
expect 0 "/etc/passwd is not usable" "${headless[@]}" --data-dir "$data" --font /etc/passwd
expect 0 "truncated.ttf is not usable" env CRATERFALL_FONT="$out/truncated.ttf" "${headless[@]}" --data-dir "$data"
expect 0 "truncated.ttf is not usable" "${xvfb[@]}" "${game[@]}" --data-dir "$data" --font "$out/truncated.ttf" --frames 3 --screenshot "$out/font.png"
test -s "$out/font.png" || fail "no screenshot with a fallen-back font"
expect 3 "missing.ttf' given by --font or CRATERFALL_FONT does not exist" "${xvfb[@]}" "${game[@]}" --data-dir "$data" --font "$out/missing.ttf" --frames 2
mkdir -p "$out/fonts"
expect 3 "fonts' given by --font or CRATERFALL_FONT is a folder" "${xvfb[@]}" "${game[@]}" --data-dir "$data" --font "$out/fonts" --frames 2
expect 0 "fonts' given by --font or CRATERFALL_FONT is a folder" "${headless[@]}" --data-dir "$data" --font "$out/fonts"

echo "== SIGKILL during saves"
writer="$out/writer"
if dotnet build -c Release -o "$writer" tests/ci/prefs-writer.cs >"$out/writer-build.txt" 2>&1; then
    saves="$out/saves"; rm -rf "$saves"; mkdir -p "$saves"
    python3 - "$saves/prefs.json" <<'PY'
import json, sys
json.dump({"int": {"n": -1}, "string": {"pad": "x" * 65536 + "-1"}}, open(sys.argv[1], "w"))
PY
    broken=0
    for i in $(seq 40); do
        dotnet "$writer/prefs-writer.dll" "$saves" &
        pid=$!
        sleep "0.$((RANDOM % 6 + 3))$((RANDOM % 10))"
        kill -9 "$pid"; wait "$pid" 2>/dev/null
        python3 - "$saves/prefs.json" <<'PY' || broken=$((broken + 1))
import json, sys
d = json.load(open(sys.argv[1], encoding="utf-8"))
n = d["int"]["n"]
assert d["string"]["pad"] == "x" * 65536 + str(n), "the file mixes two saves"
PY
    done
    n="$(python3 -c 'import json,sys; print(json.load(open(sys.argv[1]))["int"]["n"])' "$saves/prefs.json")"
    if [ "$broken" -eq 0 ] && [ "$n" -ge 0 ]; then echo "ok   40 kills during saves: always a whole file (last save n=$n)"; else fail "$broken of 40 kills left a broken file (n=$n)"; fi
else
    fail "the save writer did not build"; tail -5 "$out/writer-build.txt"
fi

if [ "$failures" -ne 0 ]; then echo "host checks: $failures failed"; exit 1; fi
echo "host checks passed"
