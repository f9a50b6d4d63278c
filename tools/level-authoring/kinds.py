# kind: shape, R, H, noise, vertexCount, pattern, scale, skin, skin2, cap, capSize, tip, tipSize, flesh, brush, turn, sound, pitch, themes
K = {}
def kind(name, **kw): K[name] = kw
kind("Apple", shape="Apple", radius=0.95, halfLength=0.86, noise=0.012, vertexCount=12000, pattern="Streaks", patternScale=1,
     skin=[0.86,0.42,0.14], skin2=[0.72,0.05,0.09], cap=[0.36,0.24,0.1,1], capSize=0.06, flesh=[0.98,0.95,0.8],
     brush=0.13, turn=120, sound="CUCUM", pitch=1.15, themes=["RED","GREEN","BLUE"])
kind("Orange", shape="Round", radius=1.0, halfLength=1.0, noise=0.012, vertexCount=13000, pattern="Pores", patternScale=1,
     skin=[0.98,0.56,0.08], skin2=[0.9,0.45,0.05], cap=[0.4,0.48,0.15,1], capSize=0.025, flesh=[1.0,0.78,0.35],
     brush=0.14, turn=120, sound="ORANGE", pitch=1.0, themes=["BLUE","GREEN"])
kind("Lemon", shape="Lemon", radius=0.8, halfLength=1.05, noise=0.012, vertexCount=11000, pattern="Pores", patternScale=1.3,
     skin=[0.98,0.88,0.16], skin2=[0.9,0.8,0.1], flesh=[1.0,0.97,0.72],
     brush=0.12, turn=130, sound="ORANGE", pitch=1.25, themes=["BLUE","RED"])
kind("Banana", shape="Banana", radius=0.4, halfLength=1.45, noise=0.006, vertexCount=12000, pattern="Speckles", patternScale=1.2,
     skin=[0.98,0.84,0.2], skin2=[0.42,0.27,0.1], cap=[0.45,0.5,0.2,1], capSize=0.1, tip=[0.22,0.16,0.09,1], tipSize=0.035, flesh=[0.98,0.95,0.78],
     brush=0.11, turn=140, sound="BANANA", pitch=1.0, themes=["BLUE","RED"])
kind("Potato", shape="Bumpy", radius=0.95, halfLength=1.0, noise=0.12, vertexCount=12000, pattern="Speckles", patternScale=0.7,
     skin=[0.74,0.56,0.33], skin2=[0.46,0.31,0.16], flesh=[0.98,0.93,0.7],
     brush=0.14, turn=110, sound="CUCUM", pitch=0.8, themes=["GREEN","BLUE"])
kind("Carrot", shape="Carrot", radius=0.46, halfLength=1.45, noise=0.015, vertexCount=11000, pattern="Rings", patternScale=1,
     skin=[0.96,0.5,0.08], skin2=[0.72,0.3,0.05], cap=[0.3,0.55,0.15,1], capSize=0.04, flesh=[1.0,0.76,0.42],
     brush=0.12, turn=140, sound="CUCUM", pitch=1.3, themes=["BLUE","GREEN"])
kind("Cucumber", shape="Long", radius=0.46, halfLength=1.45, noise=0.035, vertexCount=12000, pattern="Stripes", patternScale=1.1,
     skin=[0.14,0.36,0.12], skin2=[0.36,0.6,0.24], flesh=[0.86,0.95,0.7],
     brush=0.12, turn=130, sound="CUCUM", pitch=1.0, themes=["YELLOW","RED"])
kind("Kiwi", shape="Kiwi", radius=0.78, halfLength=1.0, noise=0.01, vertexCount=11000, pattern="Speckles", patternScale=4.5,
     skin=[0.5,0.38,0.2], skin2=[0.7,0.57,0.34], flesh=[0.55,0.8,0.2],
     brush=0.12, turn=120, sound="BANANA", pitch=1.2, themes=["BLUE","YELLOW"])
kind("Mango", shape="Mango", radius=0.9, halfLength=1.2, noise=0.01, vertexCount=12000, pattern="Gradient", patternScale=1,
     skin=[0.42,0.64,0.18], skin2=[0.95,0.38,0.14], flesh=[1.0,0.72,0.15],
     brush=0.13, turn=120, sound="BANANA", pitch=0.9, themes=["BLUE","GREEN"])
kind("Pear", shape="Pear", radius=0.85, halfLength=1.3, noise=0.012, vertexCount=12000, pattern="Speckles", patternScale=1.6,
     skin=[0.76,0.83,0.3], skin2=[0.55,0.5,0.2], cap=[0.4,0.28,0.12,1], capSize=0.04, flesh=[0.98,0.96,0.82],
     brush=0.13, turn=120, sound="CUCUM", pitch=1.1, themes=["RED","BLUE"])
kind("Eggplant", shape="Eggplant", radius=0.64, halfLength=1.45, noise=0.008, vertexCount=12000, pattern="Gradient", patternScale=1,
     skin=[0.3,0.09,0.34], skin2=[0.2,0.05,0.24], cap=[0.3,0.5,0.2,1], capSize=0.18, flesh=[0.95,0.93,0.8],
     brush=0.13, turn=120, sound="CUCUM", pitch=0.75, themes=["YELLOW","GREEN"])
kind("Avocado", shape="Avocado", radius=0.85, halfLength=1.25, noise=0.05, vertexCount=12000, pattern="Speckles", patternScale=2.0,
     skin=[0.2,0.33,0.11], skin2=[0.1,0.17,0.06], flesh=[0.82,0.9,0.45],
     brush=0.13, turn=115, sound="BANANA", pitch=0.8, themes=["YELLOW","RED"])
kind("Peach", shape="Peach", radius=0.92, halfLength=0.9, noise=0.008, vertexCount=12000, pattern="Gradient", patternScale=1,
     skin=[0.99,0.74,0.38], skin2=[0.9,0.28,0.25], flesh=[1.0,0.92,0.68],
     brush=0.14, turn=115, sound="BANANA", pitch=1.1, themes=["BLUE","GREEN"])
kind("Tomato", shape="Tomato", radius=0.95, halfLength=0.72, noise=0.006, vertexCount=12000, pattern="Gradient", patternScale=1,
     skin=[0.86,0.1,0.07], skin2=[0.96,0.22,0.1], cap=[0.25,0.55,0.15,1], capSize=0.13, flesh=[0.98,0.5,0.4],
     brush=0.14, turn=115, sound="CUCUM", pitch=1.2, themes=["BLUE","GREEN"])
kind("Onion", shape="Onion", radius=0.95, halfLength=0.95, noise=0.01, vertexCount=12000, pattern="Stripes", patternScale=2.4,
     skin=[0.8,0.55,0.26], skin2=[0.62,0.37,0.16], cap=[0.55,0.4,0.2,1], capSize=0.06, flesh=[0.97,0.95,0.88],
     brush=0.13, turn=120, sound="ONION", pitch=1.0, themes=["BLUE","GREEN"])
kind("Corn", shape="Corn", radius=0.5, halfLength=1.45, noise=0.004, vertexCount=14000, pattern="Kernels", patternScale=1,
     skin=[0.99,0.82,0.2], skin2=[0.78,0.56,0.1], flesh=[0.98,0.94,0.62],
     brush=0.12, turn=130, sound="CORN", pitch=1.0, themes=["BLUE","RED"])
kind("Watermelon", shape="Round", radius=1.1, halfLength=1.1, noise=0.006, vertexCount=14000, pattern="Stripes", patternScale=1.0,
     skin=[0.1,0.3,0.1], skin2=[0.42,0.66,0.3], flesh=[0.95,0.3,0.35],
     brush=0.15, turn=100, sound="CUCUM", pitch=0.7, themes=["YELLOW","BLUE"])

# variants: name -> overrides
V = {
 ("Apple","green"): dict(skin=[0.58,0.82,0.28], skin2=[0.72,0.78,0.25]),
 ("Lemon","lime"): dict(skin=[0.42,0.7,0.15], skin2=[0.35,0.6,0.1], flesh=[0.78,0.92,0.5], sound_pitch=1.35),
 ("Orange","blood"): dict(skin=[0.92,0.42,0.1], skin2=[0.75,0.2,0.08], flesh=[0.72,0.12,0.16]),
 ("Carrot","purple"): dict(skin=[0.42,0.12,0.38], skin2=[0.28,0.06,0.25], flesh=[0.95,0.75,0.3]),
 ("Kiwi","gold"): dict(skin=[0.64,0.5,0.24], skin2=[0.78,0.66,0.4], flesh=[0.96,0.84,0.2]),
 ("Onion","red"): dict(skin=[0.55,0.16,0.3], skin2=[0.4,0.1,0.22], flesh=[0.92,0.8,0.88]),
 ("Pear","red"): dict(skin=[0.78,0.25,0.15], skin2=[0.6,0.45,0.15]),
 ("Tomato","yellow"): dict(skin=[0.98,0.78,0.12], skin2=[0.99,0.7,0.1], flesh=[1.0,0.93,0.6]),
 ("Potato","red"): dict(skin=[0.68,0.26,0.24], skin2=[0.5,0.18,0.16]),
 ("Banana","green"): dict(skin=[0.56,0.76,0.2], skin2=[0.5,0.62,0.2]),
}
