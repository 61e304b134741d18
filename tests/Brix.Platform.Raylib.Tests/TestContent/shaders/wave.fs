#version 330
// Sways the picture sideways in waves running up it.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform float time;
uniform float _Waves;
uniform float _Amplitude;
uniform float _Speed;
out vec4 finalColor;

void main()
{
    vec2 uv = fragTexCoord;
    uv.x += sin((uv.y * _Waves + time * _Speed) * 6.2831853) * _Amplitude;
    finalColor = texture(texture0, uv) * colDiffuse * fragColor;
}
