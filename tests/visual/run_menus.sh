#!/usr/bin/env bash
# Screenshots of the start-up and campaign screens under Xvfb, each checked for its key widgets:
# consent (first launch), loading (consent given), menu, mode chooser, location chooser, team selection, result popup,
# the rate prompt over the fifth won battle's result, the ads demo's placeholder banner, the first-run "how to play" card over the menu, and the menu and result popup in
# the theme "dark" from the loopback server.
# Usage: tests/visual/run_menus.sh [OUTPUT_DIR]   (CONFIG=Debug to use a debug build)
source "$(dirname "$0")/screenshot.sh"

# shot NAME DATA-DIR FRAMES GAME-ARGS...: one screenshot on its own data folder.
shot() {
    local name="$1" data="$2" frames="$3"
    shift 3
    xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$dll" --data-dir "$data" "$@" --frames "$frames" --screenshot "$out/$name.png"
}

first="$out/first" played="$out/played"
mkdir -p "$first" "$played"
shot consent "$first" 40 --scene Loading
# A player who has accepted before and has seen the tutorial and the first-run card (the first menu run fills the roster).
printf '{ "int": { "policy_accepted": 1, "show_tutorial": 0, "Once": 1 } }\n' > "$played/prefs.json"
shot loading "$played" 40 --scene Loading
shot menu "$played" 60 --scene Menu
shot mode "$played" 60 --scene ModeSliderLS
CRATERFALL_PAGE=location shot location "$played" 60 --scene ModeSliderLS
shot worms "$played" 120 --scene Worms
shot result "$played" 120 --dev --scene ResultTest
# The fifth session's won battle (U removes the computer's worms) asks for a rating over the result popup.
rate="$out/rate-us-data"
mkdir -p "$rate"
printf '{ "int": { "policy_accepted": 1, "show_tutorial": 0, "Once": 1, "countSession": 4 } }\n' > "$rate/prefs.json"
CRATERFALL_INPUT="60:tap U" shot rate-us "$rate" 720 --dev --scene Game
# The ads demo's placeholder banner along the bottom of the menu, with its close cross.
shot ads-banner "$played" 120 --dev --ads-demo --scene Menu
# Without --scene the game starts in the bootstrap scene, goes through Loading and, after the gate and the
# loader's wait (about 6.5 s), reaches the menu.
start="$out/start"
mkdir -p "$start"
cp "$played/prefs.json" "$start/prefs.json"
shot start-menu "$start" 480
# The same start for a player who has not closed the first-run card yet: it stands over the menu.
demo="$out/demo-start"
mkdir -p "$demo"
printf '{ "int": { "policy_accepted": 1, "show_tutorial": 0 } }\n' > "$demo/prefs.json"
shot demo "$demo" 480

# The loopback configuration server serves the theme "dark", its tagline and a news line for the region DE.
served="$out/served"
mkdir -p "$served"
cp "$played/prefs.json" "$served/prefs.json"
python3 - "$out/dark-tree.json" <<'PY'
import json, sys
tree = json.load(open("src/Game/data/config/default_storage_config.json"))
for p in ("moxwell_behaviour", "offers", "balance"):
    tree[p]["version"] = "v7"
menu = tree["offers"]["config"]["menu"]
menu.update({"theme": {"theme": "dark"}, "news_enabled": True, "accent": "#8FD3FF",
             "tagline": {"EN": "Dig deep. Fire at will.", "default": "Dig deep. Fire at will."}})
menu["news"]["DE"] = "Neue Türme warten auf dich!"
json.dump(tree, open(sys.argv[1], "w"), ensure_ascii=False)
PY
dotnet "src/StandIn/bin/$config/net10.0/StandIn.dll" config-server --port 0 --tree "$out/dark-tree.json" > "$out/server.log" &
server=$!
trap 'kill $server 2>/dev/null || true' EXIT
for _ in $(seq 50); do grep -q "CRATERFALL_CONFIG_SERVER=" "$out/server.log" && break; sleep 0.2; done
url=$(sed -n 's/.*CRATERFALL_CONFIG_SERVER=//p' "$out/server.log")
CRATERFALL_CONFIG_SERVER="$url" LANG=de_DE.UTF-8 shot menu-dark "$served" 200 --scene Menu
CRATERFALL_CONFIG_SERVER="$url" shot result-dark "$served" 200 --dev --scene ResultTest
kill $server 2>/dev/null || true

for name in consent loading menu mode location worms result rate-us ads-banner menu-dark result-dark; do
    python3 tests/visual/check_menus.py "$out/$name.png" "$name"
done
python3 tests/visual/check_menus.py "$out/start-menu.png" menu
python3 tests/visual/check_menus.py "$out/demo.png" demo
