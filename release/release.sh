#!/usr/bin/env bash
# Builds the player archives, and installs or removes the Linux build for the current user.
#
#   release/release.sh [--rid RID]... [--out DIR] [--measure-trim]
#       publishes the game self-contained and ReadyToRun (one composite image of the game and the runtime, so the
#       runtime's generic code over the game's types is compiled ahead too) for each RID (default: linux-x64 win-x64 osx-x64 osx-arm64)
#       into DIR (default: artifacts/release): Longshot-<version>-<rid>.tar.gz, or .zip for Windows
#   release/release.sh --install [ARCHIVE]
#       puts the Linux build, its launcher entry and icons under ~/.local (builds the archive first when none is given)
#   release/release.sh --uninstall
#       removes exactly the files and folders --install created
set -euo pipefail

repo=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
here="$repo/release"
project="$repo/src/Desktop/Desktop.csproj"
game=Longshot
all_rids=(linux-x64 win-x64 osx-x64 osx-arm64)

die() { echo "release: $*" >&2; exit 1; }

version() {
  local v
  v=$(dotnet msbuild "$project" -nologo -getProperty:Version) || die "could not read the version from the build"
  [[ "$v" =~ ^[0-9]+(\.[0-9]+)?$ ]] || die "the version '$v' is not a plain decimal number"
  echo "$v"
}

exe_name() { case "$1" in win-*) echo "$game.exe" ;; *) echo "$game" ;; esac; }
archive_name() { case "$2" in win-*) echo "$game-$1-$2.zip" ;; *) echo "$game-$1-$2.tar.gz" ;; esac; }

# Where the game keeps saves on each system (the same rule as the game's data-folder code).
data_folder_text() {
  case "$1" in
    linux-*) echo "\$XDG_DATA_HOME/Longshot Studio/Longshot/ (usually ~/.local/share/Longshot Studio/Longshot/)" ;;
    win-*) echo "%APPDATA%\\Longshot Studio\\Longshot\\ (your roaming application data folder)" ;;
    osx-*) echo "~/Library/Application Support/Longshot Studio/Longshot/" ;;
  esac
}

start_text() {
  case "$1" in
    linux-*) printf '%s\n' \
      "Unpack the archive anywhere and run ./$game in the unpacked folder." \
      "To add the game to your desktop's launcher, run from a checkout of the game:" \
      "  release/release.sh --install $(archive_name "$2" "$1")" \
      "or copy longshot.desktop to ~/.local/share/applications/ (set Exec= to the full" \
      "path of ./$game) and the icons/ folder to ~/.local/share/icons/." ;;
    win-*) printf '%s\n' "Unzip the archive anywhere and double-click $game.exe in the unzipped folder." ;;
    osx-*) printf '%s\n' \
      "Unpack the archive anywhere, then in Terminal, inside the unpacked folder: ./$game" \
      "The build is not signed: if macOS refuses to open it, allow it once under" \
      "System Settings > Privacy & Security, or run: xattr -dr com.apple.quarantine ." ;;
  esac
}

player_readme() { # rid version
  local start data
  start=$(start_text "$1" "$2")
  data=$(data_folder_text "$1")
  START="$start" DATA="$data" VERSION="$2" PLATFORM="$1" awk '
    { gsub(/@VERSION@/, ENVIRON["VERSION"]); gsub(/@PLATFORM@/, ENVIRON["PLATFORM"]); gsub(/@DATA@/, ENVIRON["DATA"]) }
    /@START@/ { print ENVIRON["START"]; next }
    { print }' "$here/README.txt"
}

# Publishes one RID into $stage/<folder>/ and packs it. Runs in its own build slot so RIDs can build side by side.
build_one() { # rid version stage out [extra publish properties...]
  local rid=$1 v=$2 stage=$3 out=$4; shift 4
  local folder="$game-$v-$rid" dir="$stage/$game-$v-$rid"
  rm -rf "$dir"
  LONGSHOT_BUILD_SLOT="release-$rid" dotnet publish "$project" -c Release -r "$rid" --self-contained true \
    -p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true -nologo -v:q -o "$dir" "$@"
  local built=Longshot.Desktop
  [[ $rid != win-* ]] || built=Longshot.Desktop.exe
  mv "$dir/$built" "$dir/$(exe_name "$rid")"
  cp "$repo/src/Desktop/assets/DejaVu-LICENSE.txt" "$dir/FONT-LICENSE.txt"
  player_readme "$rid" "$v" > "$dir/README.txt"
  [[ -f "$dir/settings.json" && -d "$dir/content" ]] || die "$rid: settings.json or content/ missing from the publish output"
  if [[ $rid == linux-* ]]; then
    # Exec names the link --install puts in ~/.local/bin; --install writes the full path instead.
    sed "s|@EXEC@|longshot|" "$here/longshot.desktop" > "$dir/longshot.desktop"
    # The icon is drawn by the game itself; only a Linux build can run here to draw it.
    if [[ $(uname -s)-$(uname -m) == Linux-x86_64 && $rid == linux-x64 ]]; then
      "$dir/$game" --write-icon "$dir/icons/hicolor" >/dev/null
    else
      die "$rid: the icon can only be drawn on a linux-x64 machine"
    fi
  fi
  local archive="$out/$(archive_name "$v" "$rid")"
  rm -f "$archive"
  if [[ $rid == win-* ]]; then
    command -v zip >/dev/null || die "zip is not installed (apt-get install zip)"
    (cd "$stage" && zip -qr -9 "$archive" "$folder")
  else
    tar -C "$stage" -czf "$archive" "$folder"
  fi
}

human() { awk -v b="$1" 'BEGIN { printf "%.1f MiB", b / 1048576 }'; }

build() {
  local out="$repo/artifacts/release" measure_trim=0 rids=()
  while [[ $# -gt 0 ]]; do
    case "$1" in
      --rid) [[ $# -ge 2 ]] || die "--rid needs a RID"; rids+=("$2"); shift 2 ;;
      --out) [[ $# -ge 2 ]] || die "--out needs a folder"; out=$2; shift 2 ;;
      --measure-trim) measure_trim=1; shift ;;
      *) die "unknown option '$1' (see the top of $0)" ;;
    esac
  done
  [[ ${#rids[@]} -gt 0 ]] || rids=("${all_rids[@]}")
  for r in "${rids[@]}"; do
    [[ " ${all_rids[*]} " == *" $r "* ]] || die "unknown RID '$r'; the releases are: ${all_rids[*]}"
  done
  mkdir -p "$out"; out=$(cd "$out" && pwd)
  local v stage logs
  v=$(version)
  stage=$(mktemp -d); logs=$(mktemp -d)
  trap 'rm -rf "$stage" "$logs"' EXIT
  local pids=() failed=0 start=$SECONDS
  for r in "${rids[@]}"; do
    build_one "$r" "$v" "$stage" "$out" > "$logs/$r.log" 2>&1 & pids+=($!)
  done
  for i in "${!rids[@]}"; do
    if ! wait "${pids[$i]}"; then
      failed=1
      echo "release: ${rids[$i]} failed:" >&2
      tail -n 30 "$logs/${rids[$i]}.log" >&2
    fi
  done
  [[ $failed -eq 0 ]] || exit 1
  echo "$game $v: built in $((SECONDS - start)) s into $out"
  for r in "${rids[@]}"; do
    local a="$out/$(archive_name "$v" "$r")"
    printf '  %-34s %10s   (unpacked %s)\n' "$(basename "$a")" "$(human "$(stat -c %s "$a")")" \
      "$(human "$(du -sb "$stage/$game-$v-$r" | cut -f1)")"
  done
  if [[ $measure_trim -eq 1 ]]; then
    # What trimming the framework would save, measured on linux-x64 (the release itself is not trimmed).
    local trimmed="$stage/trimmed"
    mkdir -p "$trimmed"
    build_one linux-x64 "$v" "$trimmed" "$trimmed" -p:PublishTrimmed=true -p:TrimMode=partial \
      -p:TreatWarningsAsErrors=false -p:SuppressTrimAnalysisWarnings=true > "$logs/trim.log" 2>&1 \
      || { tail -n 30 "$logs/trim.log" >&2; die "the trimmed build failed"; }
    local full trim
    full=$(stat -c %s "$out/$(archive_name "$v" linux-x64)" 2>/dev/null || echo 0)
    trim=$(stat -c %s "$trimmed/$(archive_name "$v" linux-x64)")
    echo "  trimmed linux-x64 (partial): $(human "$trim"), unpacked $(human "$(du -sb "$trimmed/$game-$v-linux-x64" | cut -f1)")$( [[ $full -gt 0 ]] && echo ", saves $(human $((full - trim))) of the archive")"
    cp "$trimmed/$(archive_name "$v" linux-x64)" "$out/trimmed-$(archive_name "$v" linux-x64)"
  fi
  rm -rf "$stage" "$logs"
  trap - EXIT
}

# --- Install into ~/.local -------------------------------------------------------------------------------------------

prefix() { echo "$HOME/.local"; }
manifest() { echo "$(prefix)/share/longshot/installed-files"; }

# Creates the folders of a path that are missing and records each one, so that uninstall removes only those.
make_dirs() { # dir record-file
  local d=$1 missing=()
  while [[ ! -d "$d" ]]; do missing+=("$d"); d=$(dirname "$d"); done
  for ((i = ${#missing[@]} - 1; i >= 0; i--)); do
    mkdir "${missing[$i]}"
    echo "dir ${missing[$i]}" >> "$2"
  done
}

install_file() { # source target record-file [mode]
  make_dirs "$(dirname "$2")" "$3"
  [[ ! -e "$2" && ! -L "$2" ]] || die "$2 is already there and is not ours; remove it first"
  cp "$1" "$2"
  chmod "${4:-644}" "$2"
  echo "file $2" >> "$3"
}

install() {
  local archive=${1:-}
  [[ $(uname -s) == Linux ]] || die "--install is for Linux"
  [[ -n "${HOME:-}" && -d "$HOME" ]] || die "HOME is not set to a folder"
  local v
  if [[ -z "$archive" ]]; then
    v=$(version)
    archive="$repo/artifacts/release/$(archive_name "$v" linux-x64)"
    [[ -f "$archive" ]] || build --rid linux-x64
  fi
  [[ -f "$archive" ]] || die "no archive at $archive"
  archive=$(cd "$(dirname "$archive")" && pwd)/$(basename "$archive")
  [[ ! -f "$(manifest)" ]] || uninstall

  # Globals, not locals: the clean-up below runs when the script exits.
  unpacked=$(mktemp -d)
  tar -C "$unpacked" -xzf "$archive"
  local top
  top=$(find "$unpacked" -mindepth 1 -maxdepth 1 -type d | head -n 1)
  [[ -n "$top" && -x "$top/$game" && -f "$top/longshot.desktop" && -d "$top/icons/hicolor" ]] || die "$archive is not a Linux release archive"

  local p app
  p=$(prefix); app="$p/lib/longshot"
  record=$(mktemp)
  installed=0
  # A failure half-way takes back whatever was already put in place.
  trap 'if [[ $installed -ne 1 ]]; then remove_recorded "$record"; fi; rm -rf "$unpacked"' EXIT
  [[ ! -e "$app" ]] || die "$app is already there and is not ours; remove it first"
  # The game's files, kept together (it reads its content from beside the executable).
  make_dirs "$app" "$record"
  while read -r d; do
    mkdir "$app/${d#./}"; echo "dir $app/${d#./}" >> "$record"
  done < <(cd "$top" && find . -mindepth 1 -type d | sort)
  while read -r f; do
    cp -p "$top/${f#./}" "$app/${f#./}"; echo "file $app/${f#./}" >> "$record"
  done < <(cd "$top" && find . -type f | sort)
  make_dirs "$p/bin" "$record"
  [[ ! -e "$p/bin/longshot" && ! -L "$p/bin/longshot" ]] || die "$p/bin/longshot is already there and is not ours; remove it first"
  ln -s "$app/$game" "$p/bin/longshot"; echo "file $p/bin/longshot" >> "$record"
  sed "s|^Exec=.*|Exec=\"$app/$game\"|; s|^TryExec=.*|TryExec=$app/$game|" "$top/longshot.desktop" > "$unpacked/entry"
  install_file "$unpacked/entry" "$p/share/applications/longshot.desktop" "$record"
  while read -r icon; do
    install_file "$top/icons/hicolor/${icon#./}" "$p/share/icons/hicolor/${icon#./}" "$record"
  done < <(cd "$top/icons/hicolor" && find . -name '*.png' | sort)
  make_dirs "$(dirname "$(manifest)")" "$record"
  echo "file $(manifest)" >> "$record"
  cp "$record" "$(manifest)"
  chmod 644 "$(manifest)"
  installed=1
  rm -f "$record"
  echo "installed $(basename "$archive") into $p: run 'longshot' (~/.local/bin) or pick Longshot in the launcher"
}

# Removes the files a record lists, then the folders it lists (deepest first, each only if empty).
remove_recorded() { # record-file
  local kind path dirs
  [[ -f "$1" ]] || return 0
  while read -r kind path; do
    if [[ $kind == file ]]; then rm -f "$path"; fi
  done < "$1"
  dirs=$(awk '$1 == "dir" { sub(/^dir /, ""); print length($0) "\t" $0 }' "$1" | sort -rn | cut -f2-)
  rm -f "$1"
  while IFS= read -r path; do
    if [[ -n "$path" ]]; then rmdir "$path" 2>/dev/null || true; fi
  done <<< "$dirs"
}

uninstall() {
  local m
  m=$(manifest)
  [[ -f "$m" ]] || die "nothing to uninstall: $m is missing"
  local copy
  copy=$(mktemp)
  cp "$m" "$copy"
  remove_recorded "$copy"
  echo "uninstalled Longshot from $(prefix)"
}

case "${1:-}" in
  --install) shift; [[ $# -le 1 ]] || die "--install takes one archive at most"; install "${1:-}" ;;
  --uninstall) shift; [[ $# -eq 0 ]] || die "--uninstall takes no arguments"; uninstall ;;
  -h|--help) sed -n '2,11p' "$0" | sed 's/^# \{0,1\}//' ;;
  *) build "$@" ;;
esac
