#!/usr/bin/env bash
# Builds the Linux archive, unpacks it into a fresh folder and plays it as a player would start it:
# headless with the bot (the report must hold sales), then in a window under a virtual screen with
# the system fonts switched off (the shipped fonts must be found, every glyph drawn).
set -euo pipefail
cd "$(dirname "$0")/.."

version=$(sed -n 's|.*<Version>\(.*\)</Version>.*|\1|p' Directory.Build.props | head -1)
bash tools/release.sh "$version" linux-x64
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
tar -C "$work" -xzf "dist/tessel-$version-linux-x64.tar.gz"
game="$work/tessel-$version-linux-x64/tessel"

fail() { echo "release check: $*" >&2; exit 1; }

[ "$("$game" --version)" = "$version" ] || fail "--version does not print $version"

"$game" --headless --bot --seed 11 --frames 6000 --data-dir "$work/headless" --report "$work/headless.json" \
  > "$work/headless.out" 2>&1 || fail "the headless run exited with $? ($(tail -3 "$work/headless.out"))"
grep -q "\"version\": \"$version\"" "$work/headless.json" || fail "the report does not carry the version"
sold=$(grep -oE '"batteriesSold": *[0-9]+' "$work/headless.json" | grep -oE '[0-9]+$')
[ "${sold:-0}" -gt 0 ] || fail "the bot sold no battery in the packaged game"

TESSEL_NO_SYSTEM_FONTS=1 xvfb-run -a -s "-screen 0 1280x1024x24" \
  "$game" --bot --seed 11 --frames 240 --data-dir "$work/window" --screenshot "$work/shot.png" \
  > "$work/window.out" 2>&1 || fail "the window run exited with $? ($(tail -3 "$work/window.out"))"
[ -s "$work/shot.png" ] || fail "the window run wrote no screenshot"
if grep -iE 'font|glyph|No font holds' "$work/window/game.log"; then fail "a font or a glyph is missing"; fi
echo "release check: tessel-$version-linux-x64 plays headless (sold $sold) and in a window with its own fonts"
