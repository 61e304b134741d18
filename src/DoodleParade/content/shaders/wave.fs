#version 330
// A travelling sine wave: the picture's rows sway sideways in waves that run up it.
// The left and right edges stay put, so a picture that fills its rectangle is never cut off.
// Colours are premultiplied in and out; only texture coordinates move.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform float time;
uniform vec4 uvFrame;  // the whole picture in texture coordinates: (0, 0, 1, 1) unless its sprite was cut to its ink
uniform float _StartTime;  // when the effect was switched on: it eases in from there
uniform float _Waves;      // crests over the picture's height, 0..8
uniform float _Amplitude;  // 0..1; 1 sways rows by up to an eighth of the width
out vec4 finalColor;

const float TAU = 6.2831853;
const float CYCLES_PER_SECOND = 0.8;

void main()
{
    vec4 frame = uvFrame.z > 0.0 ? uvFrame : vec4(0.0, 0.0, 1.0, 1.0);
    vec2 uv = (fragTexCoord - frame.xy) / frame.zw;
    float waves = clamp(_Waves, 0.0, 8.0);
    // Many crests sway less, so rows never shear into a zigzag (slope at most 1.2).
    float amplitude = min(clamp(_Amplitude, 0.0, 1.0) * 0.125, 1.2 / (TAU * max(waves, 0.5)));
    float ease = smoothstep(0.0, 0.6, time - _StartTime);
    // The taper is wide enough that the mapping never folds over, even at full amplitude.
    float edges = smoothstep(0.0, 0.25, uv.x) * smoothstep(1.0, 0.75, uv.x);
    uv.x -= sin(TAU * (waves * uv.y - time * CYCLES_PER_SECOND)) * amplitude * ease * edges;
    finalColor = texture(texture0, frame.xy + uv * frame.zw) * colDiffuse * fragColor;
}
