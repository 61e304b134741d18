#version 330
// A rippling UV distortion, as if the picture were seen through moving water: a sideways shift that
// ripples along the height and a vertical one that ripples along the width. The ripples never fold the
// picture over (the shift is limited by the ripple frequency) and fade out towards the edges, so a picture
// that fills its rectangle is never cut off. Colours are premultiplied in and out.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform float time;
uniform vec4 uvFrame;  // the whole picture in texture coordinates: (0, 0, 1, 1) unless its sprite was cut to its ink
uniform float _StartTime;                // when the effect was switched on: it eases in from there
uniform float DistortionUV_WaveX_1;      // ripple frequency of the sideways shift (radians over the height), 0..40
uniform float DistortionUV_WaveY_1;      // ripple frequency of the vertical shift (radians over the width), 0..40
uniform float DistortionUV_DistanceX_1;  // 0..1; 1 shifts by 6 % of the width
uniform float DistortionUV_DistanceY_1;  // 0..1; 1 shifts by 6 % of the height
uniform float DistortionUV_Speed_1;      // ripple cycles per second, 0..4
out vec4 finalColor;

const float TAU = 6.2831853;

float shift(float distance, float frequency)
{
    return min(clamp(distance, 0.0, 1.0) * 0.06, 0.35 / max(frequency, 1.0));
}

void main()
{
    vec4 frame = uvFrame.z > 0.0 ? uvFrame : vec4(0.0, 0.0, 1.0, 1.0);
    vec2 uv = (fragTexCoord - frame.xy) / frame.zw;
    float waveX = clamp(DistortionUV_WaveX_1, 0.0, 40.0);
    float waveY = clamp(DistortionUV_WaveY_1, 0.0, 40.0);
    float phase = TAU * clamp(DistortionUV_Speed_1, 0.0, 4.0) * time;
    float ease = smoothstep(0.0, 0.6, time - _StartTime);
    vec2 edges = smoothstep(0.0, 0.2, uv) * smoothstep(1.0, 0.8, uv);
    float dx = sin(uv.y * waveX + phase) * shift(DistortionUV_DistanceX_1, waveX);
    float dy = cos(uv.x * waveY + phase * 0.83) * shift(DistortionUV_DistanceY_1, waveY);
    uv += vec2(dx * edges.x, dy * edges.y) * ease;
    finalColor = texture(texture0, frame.xy + uv * frame.zw) * colDiffuse * fragColor;
}
