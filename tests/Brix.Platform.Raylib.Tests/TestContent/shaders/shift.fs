#version 330
// Moves the picture a fifth of its width to the right, in the whole picture's coordinates (uvFrame), so a
// sprite cut to its ink moves exactly as the whole one, its ink carried past the cut.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec4 uvFrame;
out vec4 finalColor;

void main()
{
    vec2 uv = (fragTexCoord - uvFrame.xy) / uvFrame.zw;
    uv.x -= 0.2;
    finalColor = texture(texture0, uvFrame.xy + uv * uvFrame.zw) * colDiffuse * fragColor;
}
