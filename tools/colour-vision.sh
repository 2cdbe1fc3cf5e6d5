#!/usr/bin/env bash
# Simulates the three dichromacies (Machado, Oliveira and Fernandes 2009, severity 1) over PNG pictures,
# for checking that hazards and food stay apart without colour: tools/colour-vision.sh IN_DIR [OUT_DIR]
# Each IN_DIR/NAME.png gives OUT_DIR/NAME-{protanopia,deuteranopia,tritanopia}.png. Needs ImageMagick.
set -euo pipefail
in="${1:?usage: colour-vision.sh IN_DIR [OUT_DIR]}"
out="${2:-$in/colour-vision}"
mkdir -p "$out"
declare -A matrix=(
  [protanopia]="0.152286 1.052583 -0.204868  0.114503 0.786281 0.099216  -0.003882 -0.048116 1.051998"
  [deuteranopia]="0.367322 0.860646 -0.227968  0.280085 0.672501 0.047413  -0.011820 0.042940 0.968881"
  [tritanopia]="1.255528 -0.076749 -0.178779  -0.078411 0.930809 0.147602  0.004733 0.691367 0.303900"
)
for png in "$in"/*.png; do
  name="$(basename "$png" .png)"
  for kind in "${!matrix[@]}"; do
    # The matrices act on linear light: ImageMagick's "RGB" is linear, "sRGB" the file's.
    convert "$png" -colorspace RGB -color-matrix "3x3: ${matrix[$kind]}" -colorspace sRGB "$out/$name-$kind.png"
  done
done
echo "simulations written to $out"
