#!/usr/bin/env bash
# The attacks on the files the game keeps, repeated from outside on the Release build:
#   dotnet build -c Release && tests/attacks/round-two.sh [ATTACK...]     (attacks 1-12; all by default)
# Each prints what it did and what it found. Needs xvfb-run, mkfifo, and root for the small disks (tmpfs).
set -u
ROOT=$(cd "$(dirname "$0")/../.." && pwd)
GAME="$ROOT/src/Pyoryu/bin/Release/net10.0/Pyoryu.dll"
FORGE="$ROOT/tests/Pyoryu.SaveCrashChild/bin/Release/net10.0/Pyoryu.SaveCrashChild.dll"
[ -f "$GAME" ] && [ -f "$FORGE" ] || { echo "build first: dotnet build -c Release"; exit 2; }
export PYORYU_NO_CRASH_WINDOW=${PYORYU_NO_CRASH_WINDOW:-1}
WORK=$(mktemp -d /tmp/pyoryu-attacks-XXXX)
ALCONF="$WORK/alsoft.conf"
printf '[general]\ndrivers = wave\n\n[wave]\nfile = %s/out.wav\n' "$WORK" > "$ALCONF"

say() { echo "    $*"; }
# a window start (a virtual display, a sound device writing to a file); prints the exit code, 137 when it hung and was killed
win() { ALSOFT_CONF=$ALCONF timeout -s KILL "${LIMIT:-120}" xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$GAME" "$@" >"$WORK/out" 2>"$WORK/err"; echo $?; }
headless() { timeout -s KILL "${LIMIT:-120}" dotnet "$GAME" --headless "$@" >"$WORK/out" 2>"$WORK/err"; echo $?; }
forge() { dotnet "$FORGE" forge "$@"; }
fresh() { local d; d=$(mktemp -d "$WORK/data-XXXX"); printf 'IsCraftTutoClear=1\nIsMainTutoClear=1\nTuto=1\n' > "$d/settings.txt"; echo "$d"; }
# a saved NORMAL run: the game scene played headless for a while
seed() { headless --scene Game --frames "${1:-400}" --data-dir "$2" >/dev/null; }
day() { grep -o 'closing: run saved (day [0-9]*' "$1/log.txt" | tail -1 | grep -o '[0-9]*$'; }
show() { forge show "$1" | sed 's/^/      /'; }
errs() { grep -c -e 'Unhandled' -e '   at ' "$WORK/err"; }

attack1() {
  echo "1. caches on a nearly full disk (a 2 MiB tmpfs holding a saved run), then a 24 MiB one"
  for size in 2m 24m; do
    local m="$WORK/disk-$size"; mkdir -p "$m"; mount -t tmpfs -o size=$size tmpfs "$m" || { say "cannot mount a tmpfs here"; return; }
    printf 'IsCraftTutoClear=1\nIsMainTutoClear=1\nTuto=1\n' > "$m/settings.txt"
    seed 400 "$m"
    local before; before=$(forge show "$m" | grep 'NormalGameDataGamePlay:')
    say "[$size] window start, game scene, 12 s of play (4 autosaves): exit $(win --scene Game --frames 720 --data-dir "$m")"
    say "[$size] art-cache $(du -sk "$m/art-cache" 2>/dev/null | cut -f1) KiB, sound-cache $(du -sk "$m/sound-cache" 2>/dev/null | cut -f1) KiB, free $(df -k "$m" | awk 'NR==2{print $4}') KiB"
    say "[$size] 'not saved' lines: $(grep -c 'not saved' "$m/log.txt"); $(grep 'closing:' "$m/log.txt" | head -1)"
    say "[$size] clock file before: ${before#*: }"
    say "[$size] clock file after:  $(forge show "$m" | grep 'NormalGameDataGamePlay:' | cut -d: -f2-)"
    say "[$size] startup.jitprofile: $(ls -l "$m/startup.jitprofile" 2>/dev/null | awk '{print $5}') bytes; log: $(grep -c 'no start-up profile' "$m/log.txt") 'no start-up profile' line"
    umount "$m"
  done
}

attack2() {
  echo "2. a pipe in place of a cache file: startup.jitprofile, an art-cache picture, a sound-cache clip"
  local d; d=$(fresh)
  say "warm start to fill the caches: exit $(win --frames 90 --data-dir "$d")"
  rm -f "$d/startup.jitprofile"; mkfifo "$d/startup.jitprofile"
  local pic; pic=$(head -1 "$d/art-cache/first-screen.txt" | cut -d' ' -f1); rm -f "$d/art-cache/$pic"; mkfifo "$d/art-cache/$pic"
  local clip; clip=$(ls "$d/sound-cache" | head -1); [ -n "$clip" ] && { rm -f "$d/sound-cache/$clip"; mkfifo "$d/sound-cache/$clip"; }
  say "pipes at startup.jitprofile, art-cache/$pic, sound-cache/${clip:-(no clip cached)}"
  local t0=$SECONDS code; code=$(LIMIT=60 win --frames 90 --data-dir "$d")
  say "window start: exit $code after $((SECONDS - t0)) s (137 = hung, killed)"
  say "log: $(grep -e 'startup.jitprofile' "$d/log.txt" | head -1)"
  say "now: startup.jitprofile is $(stat -c %F "$d/startup.jitprofile" 2>/dev/null || echo missing), art-cache/$pic is $(stat -c %F "$d/art-cache/$pic"), sound-cache/${clip:-?} is $(stat -c %F "$d/sound-cache/$clip" 2>/dev/null || echo '-')"
  say "kept aside: $(cd "$d" && ls -d startup.jitprofile.damaged-* 2>/dev/null | tr '\n' ' ')"
}

attack3() {
  echo "3. art-cache that is not a folder: a file, a link to a device, a pipe"
  for what in file device pipe; do
    local d; d=$(fresh)
    case $what in file) echo x > "$d/art-cache" ;; device) ln -s /dev/null "$d/art-cache" ;; pipe) mkfifo "$d/art-cache" ;; esac
    local code; code=$(win --frames 60 --data-dir "$d")
    say "[$what] window start: exit $code, art-cache now $(stat -c %F "$d/art-cache"), $(ls "$d/art-cache" | wc -l) files; kept: $(cd "$d" && ls -d art-cache.damaged-* | tr '\n' ' ')($(stat -c %F "$d/art-cache.damaged-1"))"
  done
}

attack4() {
  echo "4. first-screen.txt as a link to /dev/zero, and as a 100 MB file"
  for what in zero big; do
    local d; d=$(fresh); mkdir -p "$d/art-cache"
    case $what in zero) ln -s /dev/zero "$d/art-cache/first-screen.txt" ;; big) truncate -s 100M "$d/art-cache/first-screen.txt" ;; esac
    local code; code=$(ALSOFT_CONF=$ALCONF timeout -s KILL 120 xvfb-run -a -s "-screen 0 1280x720x24" /usr/bin/time -f '%M' -o "$WORK/rss" dotnet "$GAME" --frames 60 --data-dir "$d" >/dev/null 2>"$WORK/err"; echo $?)
    say "[$what] window start: exit $code, peak resident $(( $(cat "$WORK/rss") / 1024 )) MB; first-screen.txt now $(stat -c '%F, %s bytes' "$d/art-cache/first-screen.txt")"
  done
}

attack5() {
  echo "5. game.lock deleted (then renamed, then a folder in its place) while a game runs: a second game"
  for what in deleted renamed folder; do
    local d; d=$(fresh); seed 400 "$d"
    timeout -s KILL 300 dotnet "$GAME" --headless --scene Game --frames 100000000 --data-dir "$d" >/dev/null 2>&1 & local first=$!
    for _ in $(seq 100); do grep -q 'data folder' "$d/log.txt" 2>/dev/null && break; sleep 0.1; done; sleep 1
    case $what in deleted) rm "$d/game.lock" ;; renamed) mv "$d/game.lock" "$d/game.lock.old" ;; folder) rm "$d/game.lock"; mkdir "$d/game.lock" ;; esac
    local before; before=$(forge show "$d" | grep 'NormalGameDataGamePlay:')
    local code; code=$(headless --scene Game --frames 100 --data-dir "$d")
    say "[$what] second game: exit $code, stderr: $(head -1 "$WORK/err")"
    kill -TERM $first; wait $first 2>/dev/null
    say "[$what] first game closed by SIGTERM: $(grep 'closing:' "$d/log.txt" | head -1)"
    say "[$what] clock before the second game: ${before#*: } / after the first closed: $(forge show "$d" | grep 'NormalGameDataGamePlay:' | cut -d: -f2-)"
  done
}

attack6() {
  echo "6. saves the game would refuse: a 40,000-row bag, an endless run at day 100,000 23:59"
  local d; d=$(fresh); seed 400 "$d"; seed 400 "$d"
  forge bag "$d" 40000
  say "bag forged: $(forge show "$d" | grep 'NormalGameDataInventoryData:' | cut -d: -f2-)"
  local code; code=$(headless --scene Game --frames 400 --data-dir "$d")
  say "start on it: exit $code; $(grep -e 'InventoryData' "$d/log.txt" | head -2 | tr '\n' ' ')"
  say "$(grep 'closing:' "$d/log.txt" | head -1)"; show "$d" | grep -v '.bak'
  local e; e=$(fresh); forge endless "$e" 100000
  code=$(headless --scene Game --mode infinite --frames 600 --data-dir "$e")
  say "endless run at day 100,000 23:59.9, 10 s of play: exit $code; $(grep 'closing:' "$e/log.txt" | head -1)"
  code=$(headless --scene Game --mode infinite --frames 60 --data-dir "$e")
  say "next start: exit $code; $(grep 'closing:' "$e/log.txt" | head -1); set aside: $(cd "$e" && ls | grep -c damaged)"
}

attack7() {
  echo "7. a save mark with generation 999,999,999,999 (its checksum right), then the first save"
  local d; d=$(fresh); seed 400 "$d"; seed 400 "$d"
  forge mark "$d" 999999999999
  local code; code=$(headless --scene Game --frames 400 --data-dir "$d")
  say "start and play: exit $code (3 = crash); $(grep -e 'GamePlay' "$d/log.txt" | head -1)"
  say "$(grep 'closing:' "$d/log.txt" | head -1)"; show "$d" | grep GamePlay
}

attack8() {
  echo "8. settings.txt: cut short, foreign, an impossible ended-run stamp, a byte-order mark"
  local d; d=$(fresh)
  printf '%s\n' "PlayCount=4" "ENDING3=1" >> "$d/settings.txt"   # a seen ending and a play count, in an older version's file
  # an endless run over two day changes: the best day is written to the profile at each, so a backup stands beside it
  headless --scene Game --mode infinite --frames 32000 --data-dir "$d" >/dev/null
  say "profile: $(grep -c . "$d/settings.txt") lines, first: $(head -1 "$d/settings.txt"); backup: $(head -1 "$d/settings.txt.bak")"
  cp "$d/settings.txt" "$WORK/good"; cp "$d/settings.txt.bak" "$WORK/goodbak"
  head -c $(( $(stat -c %s "$d/settings.txt") / 2 )) "$WORK/good" > "$d/settings.txt"
  headless --scene Game --mode infinite --frames 16000 --data-dir "$d" >/dev/null
  say "[cut short] PlayCount now $(grep -o 'PlayCount=[0-9]*' "$d/settings.txt"), ENDING3 $(grep -o 'ENDING3=[0-9]*' "$d/settings.txt"); log: $(grep 'settings' "$d/log.txt" | head -2 | tr '\n' '|')"
  say "[cut short] kept aside: $(cd "$d" && ls settings.txt.damaged-* | tr '\n' ' '); the cut file became the backup: $(cmp -s "$d/settings.txt.bak" "$d/settings.txt.damaged-1" && echo YES || echo no), backup: $(grep -o 'PlayCount=[0-9]*' "$d/settings.txt.bak")"
  printf 'volume=3\ncolour=7\n' > "$d/settings.txt"
  headless --scene Game --mode infinite --frames 16000 --data-dir "$d" >/dev/null
  say "[foreign] PlayCount now $(grep -o 'PlayCount=[0-9]*' "$d/settings.txt"), ENDING3 $(grep -o 'ENDING3=[0-9]*' "$d/settings.txt"); kept aside: $(cd "$d" && ls settings.txt.damaged-* | tr '\n' ' ')"
  local e; e=$(fresh); seed 400 "$e"; seed 400 "$e"
  local before; before=$(forge show "$e" | grep 'NormalGameDataGamePlay:')
  echo "EndedRun0=2147483647" >> "$e/settings.txt"
  local code; code=$(headless --scene Game --frames 60 --data-dir "$e")
  say "[EndedRun0=2147483647] exit $code; $(grep -e 'EndedRun0' "$e/log.txt" | head -1); clock before ${before#*: }, after: $(forge show "$e" | grep 'NormalGameDataGamePlay:' | cut -d: -f2-)"
  local b; b=$(fresh); printf '\xef\xbb\xbfENDING3=1\nIsCraftTutoClear=1\nIsMainTutoClear=1\nTuto=1\n' > "$b/settings.txt"
  code=$(headless --scene Game --mode infinite --frames 16000 --data-dir "$b")
  say "[byte-order mark] exit $code; ENDING3 after a start that wrote the profile: $(grep -o 'ENDING3=[0-9]*' "$b/settings.txt"), first line now $(head -1 "$b/settings.txt")"
}

attack9() {
  echo "9. exit codes: a crash and a folder in use; a refused window start"
  local d; d=$(fresh)
  timeout -s KILL 120 dotnet "$GAME" --headless --frames 100000000 --data-dir "$d" >/dev/null 2>&1 & local first=$!
  for _ in $(seq 100); do grep -q 'data folder' "$d/log.txt" 2>/dev/null && break; sleep 0.1; done
  say "second game, headless: exit $(headless --frames 10 --data-dir "$d"): $(head -1 "$WORK/err")"
  say "second game, window: exit $(PYORYU_NO_CRASH_WINDOW=0 LIMIT=15 win --frames 10 --data-dir "$d") (137: it waited, a message window open, until killed)"
  kill -TERM $first; wait $first 2>/dev/null
  say "an unusable folder: exit $(headless --frames 10 --data-dir /proc/pyoryu-nowhere): $(head -1 "$WORK/err")"
  say "a bad option: exit $(headless --frames nope)"
}

attack10() {
  echo "10. a game.lock that cannot be opened: a folder, another user's mode-000 file, a dangling link"
  for what in folder mode000 dangling; do
    local d; d=$(fresh)
    case $what in folder) mkdir "$d/game.lock" ;; mode000) touch "$d/game.lock"; chown nobody "$d/game.lock"; chmod 000 "$d/game.lock" ;; dangling) ln -s "$d/nowhere" "$d/game.lock" ;; esac
    local code; code=$(headless --frames 30 --data-dir "$d")
    say "[$what] start: exit $code; $(grep -e 'game.lock' "$d/log.txt" | head -1)"
  done
  if [ "$(id -u)" = 0 ] && command -v setpriv >/dev/null; then
    # root opens any file: the mode-000 file is another user's to a game run as nobody, in a folder nobody owns
    local d; d=$(mktemp -d "$WORK/data-XXXX"); chmod 755 "$WORK" "$d"; chown nobody "$d"; touch "$d/game.lock"; chmod 000 "$d/game.lock"
    local code; code=$(timeout -s KILL 120 setpriv --reuid=nobody --regid=nogroup --clear-groups env HOME=/tmp dotnet "$GAME" --headless --frames 30 --data-dir "$d" >/dev/null 2>&1; echo $?)
    say "[root's mode-000 file, the game run as nobody] start: exit $code; $(grep -e 'game.lock' "$d/log.txt" | head -1)"
  fi
}

attack11() {
  echo "11. links in place of log.txt, log.prev.txt, startup.jitprofile"
  local d; d=$(fresh); echo "keep me" > "$WORK/target-log"; echo "keep me" > "$WORK/target-prev"; echo "keep me" > "$WORK/target-jit"
  ln -s "$WORK/target-log" "$d/log.txt"; ln -s "$WORK/target-prev" "$d/log.prev.txt"; ln -s "$WORK/target-jit" "$d/startup.jitprofile"
  local code; code=$(win --frames 90 --data-dir "$d")
  code2=$(win --frames 90 --data-dir "$d")
  say "two window starts: exit $code, $code2; targets now: log '$(cat "$WORK/target-log")', prev '$(cat "$WORK/target-prev")', jit '$(head -c 20 "$WORK/target-jit")'"
  say "log.txt is $(stat -c %F "$d/log.txt"), log.prev.txt is $(stat -c %F "$d/log.prev.txt"), startup.jitprofile is $(stat -c '%F, %s bytes' "$d/startup.jitprofile")"
  say "kept aside: $(cd "$d" && ls -d *.damaged-* | tr '\n' ' ')"
}

attack12() {
  echo "12. the closing line on a full disk, and log.prev.txt"
  local m="$WORK/disk-full"; mkdir -p "$m"; mount -t tmpfs -o size=2m tmpfs "$m" || { say "cannot mount a tmpfs here"; return; }
  printf 'IsCraftTutoClear=1\nIsMainTutoClear=1\nTuto=1\n' > "$m/settings.txt"
  seed 400 "$m"
  local prev; prev=$(stat -c %s "$m/log.txt")
  dd if=/dev/zero of="$m/filler" bs=4k 2>/dev/null
  local code; code=$(headless --scene Game --frames 400 --data-dir "$m")
  say "start on the full disk: exit $code; stderr: $(grep -e 'closing:' -e 'log file' -e 'log cannot' "$WORK/err" | head -3 | tr '\n' '|')"
  say "log.prev.txt: $(stat -c %s "$m/log.prev.txt") bytes (the previous log was $prev bytes); log.txt: $(stat -c %s "$m/log.txt") bytes"
  umount "$m"
}

for a in ${@:-1 2 3 4 5 6 7 8 9 10 11 12}; do "attack$a"; done
echo "(work folder: $WORK)"
