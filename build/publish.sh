#!/usr/bin/env bash
# Builds the packages a player downloads, into dist/ (or OUT):
#   pocket-clinic-VERSION-linux-x64.tar.gz   NativeAOT executable, libraylib.so beside it, launcher entry and icon
#   pocket-clinic-VERSION-win-x64.zip        PocketClinic.exe, a self-contained single-file window program (ReadyToRun,
#                                            trimmed) with the game's icon and version, raylib.dll beside it
#   pocket-clinic-VERSION-osx-arm64.tar.gz   Pocket Clinic.app for Apple silicon Macs: the single-file executable and
#                                            libraylib.dylib in Contents/MacOS, icon and content in Contents/Resources
#   pocket-clinic-VERSION-osx-x64.tar.gz     the same for Intel Macs
# Each has the content folder (levels, typeface), LICENSE and THIRD-PARTY-NOTICES.
# NativeAOT needs the target's own linker and system libraries, so only the Linux build is native here; the others
# are single-file ReadyToRun builds (precompiled, the .NET runtime inside, nothing to install).
#
#   build/publish.sh                 all four
#   build/publish.sh linux-x64       only the ones named
# Knobs (environment): OUT (default dist), ARTIFACTS (intermediate builds, default /tmp/pocket-clinic-publish).
# Needs clang and zlib1g-dev for NativeAOT (bash .ci/run installs them). Stops at the first warning or error.
# build/PocketClinic.PackageCheck reads the Mach-O files for the app's minimum macOS; CI checks the packages with it.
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

# The game draws its own icon; the Windows and macOS packages carry it in their systems' formats, written by a build
# of the game for this machine.
host_game=
host_game() {
  if [ -z "$host_game" ]; then
    dotnet build "$project" -c Debug --artifacts-path "$art/host" -nologo -v quiet >"$art/host.log" 2>&1 \
      || { cat "$art/host.log" >&2; echo "publish: the build for this machine failed" >&2; exit 1; }
    host_game=$art/host/bin/PocketClinic/debug/PocketClinic
  fi
  "$host_game" "$@"
}

package_check=
package_check() {
  if [ -z "$package_check" ]; then
    dotnet build build/PocketClinic.PackageCheck -c Release --artifacts-path "$art/package-check" -nologo -v quiet \
      >"$art/package-check.log" 2>&1 || { cat "$art/package-check.log" >&2; echo "publish: the package check failed to build" >&2; exit 1; }
    package_check=$art/package-check/bin/PocketClinic.PackageCheck/release/PocketClinic.PackageCheck
  fi
  "$package_check" "$@"
}

# An app bundle as Finder expects it. macOS refuses to start code built for a newer system than it runs, so the
# minimum the app claims is the newest any of its executables and libraries was built for (raylib's, today).
make_app() {
  local built=$1 app=$2 minimum
  rm -rf "$app"
  mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
  mv "$built/PocketClinic" "$built/libraylib.dylib" "$app/Contents/MacOS/"
  mv "$built/content" "$app/Contents/Resources/"
  # The licences travel inside the app and, for a reader of the download, beside it as well.
  cp "$built/LICENSE" "$built/THIRD-PARTY-NOTICES" "$(dirname "$app")/"
  mv "$built/LICENSE" "$built/THIRD-PARTY-NOTICES" "$app/Contents/Resources/"
  rmdir "$built" || { echo "publish: the macOS build has files the app does not place: $(ls "$built")" >&2; exit 1; }
  chmod +x "$app/Contents/MacOS/PocketClinic"
  host_game --icon "$app/Contents/Resources/PocketClinic.icns"
  minimum=$(package_check macos-minimum "$app/Contents/MacOS")
  printf 'APPL????' >"$app/Contents/PkgInfo"
  cat >"$app/Contents/Info.plist" <<PLIST
<?xml version="1.0" encoding="UTF-8"?>
<!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
<plist version="1.0">
<dict>
  <key>CFBundleDevelopmentRegion</key><string>en</string>
  <key>CFBundleDisplayName</key><string>Pocket Clinic</string>
  <key>CFBundleExecutable</key><string>PocketClinic</string>
  <key>CFBundleIconFile</key><string>PocketClinic</string>
  <key>CFBundleIdentifier</key><string>org.pocketclinic.game</string>
  <key>CFBundleInfoDictionaryVersion</key><string>6.0</string>
  <key>CFBundleName</key><string>Pocket Clinic</string>
  <key>CFBundlePackageType</key><string>APPL</string>
  <key>CFBundleShortVersionString</key><string>$version</string>
  <key>CFBundleVersion</key><string>$version</string>
  <key>LSApplicationCategoryType</key><string>public.app-category.casual-games</string>
  <key>LSMinimumSystemVersion</key><string>$minimum</string>
  <key>NSHighResolutionCapable</key><true/>
</dict>
</plist>
PLIST
}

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
  notices "$rid" "$dir"
}

# Every package carries the game's licence and the notices of what it contains; those end with the .NET runtime's
# own, from the runtime pack this build was made with.
notices() {
  local rid=$1 dir=$2 runtime pack
  runtime=$(dotnet msbuild "$project" -getProperty:BundledNETCoreAppPackageVersion 2>/dev/null)
  pack=${NUGET_PACKAGES:-$HOME/.nuget/packages}/microsoft.netcore.app.runtime.$rid/$runtime/THIRD-PARTY-NOTICES.TXT
  [ -f "$pack" ] || pack=${NUGET_PACKAGES:-$HOME/.nuget/packages}/runtime.$rid.microsoft.dotnet.ilcompiler/$runtime/THIRD-PARTY-NOTICES.TXT
  [ -f "$pack" ] || { echo "publish: no third-party notices of the .NET runtime $runtime for $rid" >&2; exit 1; }
  cp LICENSE "$dir/LICENSE"
  { cat THIRD-PARTY-NOTICES; printf '\n\nThe .NET runtime %s: its own third-party notices\n-----------------------------------------------\n\n' "$runtime"
    cat "$pack"; } >"$dir/THIRD-PARTY-NOTICES"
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
      # A window program (no console opens beside the game) with the icon and version Explorer shows. raylib.dll
      # stays a file beside the exe: packed inside, it would be unpacked to %TEMP% at the first start.
      host_game --icon "$art/pocket-clinic.ico"
      publish "$rid" "$stage" -p:PublishSingleFile=true -p:PublishReadyToRun=true -p:PublishTrimmed=true \
        -p:IncludeNativeLibrariesForSelfExtract=false -p:WindowsPackage=true -p:WindowsPackageIcon="$art/pocket-clinic.ico"
      rm -f "$out/$name.zip"
      (cd "$(dirname "$stage")" && zip -qr "$out/$name.zip" "$name")
      echo "$out/$name.zip" ;;
    osx-arm64 | osx-x64)
      # libraylib.dylib stays a file: the app carries it where macOS looks for a program's libraries.
      publish "$rid" "$art/$rid-built" -p:PublishSingleFile=true -p:PublishReadyToRun=true -p:PublishTrimmed=true \
        -p:IncludeNativeLibrariesForSelfExtract=false
      rm -rf "$stage"
      mkdir -p "$stage"
      make_app "$art/$rid-built" "$stage/Pocket Clinic.app"
      tar -C "$(dirname "$stage")" -czf "$out/$name.tar.gz" "$name"
      echo "$out/$name.tar.gz" ;;
    *) echo "publish: unknown target '$rid' (linux-x64, win-x64, osx-arm64, osx-x64)" >&2; exit 2 ;;
  esac
  echo "  $(cd "$stage" && find . -type f | sort | tr '\n' ' ')" >&2
done
