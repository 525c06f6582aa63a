#!/usr/bin/env bash
# Makes the README's screenshots (docs/screenshots/*.png) from a fresh save, in a virtual display:
#   scripts/screenshots.sh [OUTPUT_DIR]
# Needs the .NET SDK, xvfb-run, ImageMagick (import, convert) and xwininfo (x11-utils on Debian).
# The start of level 1 is the game's own --screenshot after a fixed number of frames; the later moments come from
# one --autoplay run captured by the clock (the game runs in real time), so on a very slow machine raise
# SHOT_MID, SHOT_END and SHOT_PAYOUT (seconds after the window opens). The store comes from the window test that
# draws the real store panel (it keeps its pictures where SUGARWEND_UI_SHOTS points), and so do the focused button,
# the 150 % text and the colour-blind-safe gates. The wide window is a save that remembers a 1600x900 window
# (written with sqlite3).
set -euo pipefail

repo="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
out="${1:-$repo/docs/screenshots}"
mid="${SHOT_MID:-5}"
end="${SHOT_END:-14}"
payout="${SHOT_PAYOUT:-17.5}"

for tool in dotnet xvfb-run import convert xwininfo sqlite3; do
    command -v "$tool" >/dev/null || { echo "screenshots: '$tool' is needed and was not found" >&2; exit 2; }
done

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
mkdir -p "$out"

echo "Building..."
dotnet build "$repo/src/Sugarwend" -nologo -v q -o "$work/bin" >/dev/null
game="$work/bin/Sugarwend.dll"

# Shrinks a capture to half size with a small palette, so the repository stays light.
shrink() { convert "$1" -resize 50% -strip -colors 192 "PNG8:$2"; }

echo "Start of level 1..."
xvfb-run -a -s "-screen 0 1280x1440x24" \
    dotnet "$game" --data-dir "$work/start" --seed 3 --frames 60 --screenshot "$work/start.png" 2>>"$work/game.log"
shrink "$work/start.png" "$out/level-start.png"

echo "A run played by the bot..."
cat >"$work/run.sh" <<'RUN'
#!/usr/bin/env bash
set -euo pipefail
game="$1"; work="$2"; shift 2
dotnet "$game" --data-dir "$work/run" --seed 3 --autoplay 2>>"$work/game.log" &
pid=$!
trap 'kill "$pid" 2>/dev/null || true' EXIT
window=""
for _ in $(seq 1 200); do
    window="$(xwininfo -root -tree 2>/dev/null | awk '/"Sugarwend"/ { print $1; exit }')"
    [ -n "$window" ] && break
    sleep 0.1
done
[ -n "$window" ] || { echo "screenshots: the game window did not open" >&2; exit 1; }
started=$(date +%s.%N)
while [ "$#" -ge 2 ]; do
    at="$1"; name="$2"; shift 2
    wait_for=$(awk -v s="$started" -v a="$at" -v n="$(date +%s.%N)" 'BEGIN { w = s + a - n; print (w > 0 ? w : 0) }')
    sleep "$wait_for"
    import -window "$window" "$work/$name.png"
done
RUN
chmod +x "$work/run.sh"
xvfb-run -a -s "-screen 0 1280x1440x24" "$work/run.sh" "$game" "$work" \
    "$mid" mid-run "$end" end-character "$payout" win-multiplier
for name in mid-run end-character win-multiplier; do
    shrink "$work/$name.png" "$out/$name.png"
done

echo "The store..."
SUGARWEND_UI_SHOTS="$work/ui" xvfb-run -a -s "-screen 0 1280x1440x24" \
    dotnet test "$repo/tests/Sugarwend.Tests" -nologo -v q --filter "FullyQualifiedName~StorePanelShotsTests" >>"$work/game.log" 2>&1
shrink "$work/ui/store-hands.png" "$out/store.png"

echo "The focused button, 150 % text and the colour-blind-safe gates..."
SUGARWEND_UI_SHOTS="$work/ui" xvfb-run -a -s "-screen 0 1280x1440x24" \
    dotnet test "$repo/tests/Sugarwend.Tests" -nologo -v q \
    --filter "FullyQualifiedName~FocusRingShotsTests|FullyQualifiedName~AccessShotsTests" >>"$work/game.log" 2>&1
shrink "$work/ui/focus-exit.png" "$out/focus.png"
shrink "$work/ui/access-settings-150.png" "$out/text-150.png"
shrink "$work/ui/access-gates-level6.png" "$out/colour-blind-gates.png"

echo "A wide window..."
mkdir -p "$work/wide"
dotnet "$game" simulate --data-dir "$work/wide" --levels 1 >/dev/null 2>>"$work/game.log"
sqlite3 "$work/wide/save.db" "INSERT OR REPLACE INTO kv (key, type, value) VALUES
    ('Window_X', 1, 0), ('Window_Y', 1, 0), ('Window_Width', 1, 1600), ('Window_Height', 1, 900), ('Window_Fullscreen', 1, 0)"
xvfb-run -a -s "-screen 0 1920x1080x24" \
    dotnet "$game" --data-dir "$work/wide" --seed 3 --frames 240 --screenshot "$work/wide.png" 2>>"$work/game.log"
convert "$work/wide.png" -resize 40% -strip -colors 192 "PNG8:$out/wide-window.png"

ls -l "$out"/*.png
