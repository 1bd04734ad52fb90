#!/usr/bin/env bash
# Plays the real program under Xvfb and saves a 1280x720 screenshot of every screen, panel and pop-up
# a player can reach, named by what it shows, into the folder given:
#   tools/screen-tour.sh OUT_DIR [--no-bot]
# The front door and the opening run on a fresh data folder with the embedded cloud; the city's panels
# and a story scene run as author's previews (--play); the tutorials, the trials, the finale and an
# ending come from the player bot's window mode (a good ending, then a death in the first trial turned back), which keeps the first sight of each kind of screen
# it meets on its way to an ending (several minutes; skipped with --no-bot).
set -euo pipefail
if [[ $# -lt 1 ]]; then
    echo "usage: $0 OUT_DIR [--no-bot]" >&2
    exit 2
fi
out=$(mkdir -p "$1" && cd "$1" && pwd)
bot=1
[[ "${2:-}" == "--no-bot" ]] && bot=0
repo=$(cd "$(dirname "$0")/.." && pwd)
tour="$repo/tools/screen-tour"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

cd "$repo"
dotnet build src/Veilmark.Desktop -v q -nologo >/dev/null
xvfb=(xvfb-run -a -s "-screen 0 1280x720x24")
failed=0

# run NAME [program options...]: plays tools/screen-tour/NAME.txt with its screenshots sent to OUT_DIR.
run() {
    local name=$1
    shift
    sed "s#@OUT@#$out#g" "$tour/$name.txt" >"$work/$name.txt"
    mkdir -p "$work/data-$name"
    echo "tour: $name"
    if ! "${xvfb[@]}" dotnet run --no-build --project src/Veilmark.Desktop -- --data "$work/data-$name" \
        --input "$work/$name.txt" "$@" >"$work/$name.log" 2>&1; then
        echo "tour: $name failed; its log:" >&2
        grep -E '\[(error|warn)\]' "$work/$name.log" >&2 || tail -20 "$work/$name.log" >&2
        failed=1
    fi
}

"${xvfb[@]}" dotnet run --no-build --project src/Veilmark.Desktop -- --data "$work/data-title" \
    --screenshot "$out/start.png" --frames 10 >"$work/title.log" 2>&1 || { echo "tour: title failed" >&2; failed=1; }
run door
run city --play
run story --play VMK_CUTSCENE_1

if [[ $bot == 1 ]]; then
    echo "tour: trials and an ending (player bot)"
    if "${xvfb[@]}" dotnet run --project tools/Veilmark.Bot -- --target mirella-good --target death-revive --window --every-screen --out "$work/bot" >"$work/bot.log" 2>&1; then
        # The bot names its shots NNN-what.png: the first sight of each kind of screen, the trials and
        # the ending are kept (its new days are all the map).
        for shot in "$work"/bot/screens/*/*.png; do
            name=$(basename "$shot" .png)
            name=${name#*-}
            # The second journey dies in the first trial: its game over, prayer and tip pop-ups.
            [[ $(basename "$(dirname "$shot")") == death-revive ]] && name=death-$name
            case $name in
                screen-* | trial-* | ending-*) cp "$shot" "$out/bot-$name.png" ;;
            esac
        done
    else
        echo "tour: the bot failed; last lines:" >&2
        tail -20 "$work/bot.log" >&2
        failed=1
    fi
fi

echo "tour: $(ls "$out" | wc -l) screenshots in $out"
exit $failed
