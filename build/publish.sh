#!/usr/bin/env bash
# Builds the packages a player downloads, into dist/ (or OUT):
#   pocket-clinic-VERSION-linux-x64.tar.gz   NativeAOT executable, libraylib.so beside it, launcher entry and icon
#   pocket-clinic-VERSION-win-x64.zip        self-contained single-file PocketClinic.exe (ReadyToRun, trimmed)
#   pocket-clinic-VERSION-osx-arm64.tar.gz   the same for Apple silicon Macs
#   pocket-clinic-VERSION-osx-x64.tar.gz     the same for Intel Macs
# NativeAOT needs the target's own linker and system libraries, so only the Linux build is native here; the others
# are single-file ReadyToRun builds (precompiled, the .NET runtime inside, nothing to install).
#
#   build/publish.sh                 all four
#   build/publish.sh linux-x64       only the ones named
# Knobs (environment): OUT (default dist), ARTIFACTS (intermediate builds, default /tmp/pocket-clinic-publish).
# Needs clang and zlib1g-dev for NativeAOT (bash .ci/run installs them). Stops at the first warning or error.
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

out=$(mkdir -p "${OUT:-dist}" && cd "${OUT:-dist}" && pwd)
art=${ARTIFACTS:-/tmp/pocket-clinic-publish}
targets=("$@")
[ ${#targets[@]} -gt 0 ] || targets=(linux-x64 win-x64 osx-arm64 osx-x64)
project=src/PocketClinic/PocketClinic.csproj
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$project" | head -n 1)
[ -n "$version" ] || { echo "publish: no <Version> in $project" >&2; exit 1; }

# What a player needs beside the executable: the level file. Symbols and API docs stay out.
common=(-c Release --self-contained true -p:DebugType=none -nologo -v minimal)

publish() {
  local rid=$1 dir=$2 log
  shift 2
  log=$(mktemp)
  rm -rf "$dir"
  if ! dotnet publish "$project" -r "$rid" -o "$dir" --artifacts-path "$art/$rid" "${common[@]}" "$@" >"$log" 2>&1; then
    cat "$log" >&2; echo "publish: $rid failed" >&2; exit 1
  fi
  # Warnings are errors in the build, but the publish steps (trimming, AOT) report theirs separately: refuse any.
  if grep -E ': warning [A-Z]+[0-9]+' "$log" >&2; then echo "publish: $rid has warnings" >&2; exit 1; fi
  rm -f "$log"
  find "$dir" \( -name '*.pdb' -o -name '*.dbg' -o -name '*.xml' \) -delete
}

for rid in "${targets[@]}"; do
  name=pocket-clinic-$version-$rid
  stage=$art/stage/$name
  echo "== $rid" >&2
  case $rid in
    linux-x64)
      command -v clang >/dev/null || { echo "publish: NativeAOT needs clang (apt-get install -y clang zlib1g-dev)" >&2; exit 1; }
      publish "$rid" "$stage" -p:PublishAot=true
      "$stage/PocketClinic" --icon "$stage/pocket-clinic.png"
      cp build/linux/pocket-clinic.desktop build/linux/add-to-menu.sh "$stage/"
      chmod +x "$stage/add-to-menu.sh" "$stage/PocketClinic"
      tar -C "$(dirname "$stage")" -czf "$out/$name.tar.gz" "$name"
      echo "$out/$name.tar.gz" ;;
    win-x64)
      publish "$rid" "$stage" -p:PublishSingleFile=true -p:PublishReadyToRun=true -p:PublishTrimmed=true \
        -p:IncludeNativeLibrariesForSelfExtract=true
      rm -f "$out/$name.zip"
      (cd "$(dirname "$stage")" && zip -qr "$out/$name.zip" "$name")
      echo "$out/$name.zip" ;;
    osx-arm64 | osx-x64)
      publish "$rid" "$stage" -p:PublishSingleFile=true -p:PublishReadyToRun=true -p:PublishTrimmed=true \
        -p:IncludeNativeLibrariesForSelfExtract=true
      chmod +x "$stage/PocketClinic"
      tar -C "$(dirname "$stage")" -czf "$out/$name.tar.gz" "$name"
      echo "$out/$name.tar.gz" ;;
    *) echo "publish: unknown target '$rid' (linux-x64, win-x64, osx-arm64, osx-x64)" >&2; exit 2 ;;
  esac
  echo "  $(cd "$stage" && find . -type f | sort | tr '\n' ' ')" >&2
done
