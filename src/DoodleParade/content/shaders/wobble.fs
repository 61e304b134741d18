#version 330
// A periodic jelly wobble: at the start of every period the picture squeezes in and squashes down
// about the middle of its base, in turns, and settles. It only ever shrinks inside its rectangle, so
// nothing is cut off. Colours are premultiplied in and out; only texture coordinates move.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform float time;
uniform vec4 uvFrame;  // the whole picture in texture coordinates: (0, 0, 1, 1) unless its sprite was cut to its ink
uniform float _StartTime;         // when the effect was switched on: the first wobble starts there
uniform float _WobblesPerSecond;  // jiggles per second, 0..6
uniform float _WobbleAmplitude;   // 0..2; 1 squeezes by a tenth
uniform float _WobblePeriod;      // seconds from one wobble to the next; 0 or less: without pause
out vec4 finalColor;

const float TAU = 6.2831853;

void main()
{
    float t = max(time - _StartTime, 0.0);
    float envelope = 1.0;
    float phase = t;
    if (_WobblePeriod > 0.0)
    {
        float period = max(_WobblePeriod, 0.5);
        phase = mod(t, period);
        // Decays, and reaches exactly zero before the next wobble so there is no jump.
        envelope = exp(-0.9 * phase) * (1.0 - smoothstep(0.8 * period, period, phase));
    }
    float s = sin(TAU * clamp(_WobblesPerSecond, 0.0, 6.0) * phase);
    float a = clamp(_WobbleAmplitude, 0.0, 2.0) * 0.1 * envelope;
    vec2 squeeze = vec2(1.0 - a * max(s, 0.0), 1.0 - a * max(-s, 0.0));
    vec2 base = vec2(0.5, 0.0);
    vec4 frame = uvFrame.z > 0.0 ? uvFrame : vec4(0.0, 0.0, 1.0, 1.0);
    vec2 uv = base + ((fragTexCoord - frame.xy) / frame.zw - base) / squeeze;
    float inside = step(0.0, uv.x) * step(uv.x, 1.0) * step(uv.y, 1.0);
    finalColor = texture(texture0, frame.xy + uv * frame.zw) * inside * colDiffuse * fragColor;
}
