-- The demo scene in the little description language of demo/scene_parser.
return [[
-- kind   name     properties
camera    Camera   pos=(0, 6, -10) look=(0, 0.5, 0) fov=55 background=#1a2333
light     Sun      rot=(50, -30, 0) colour=#fff2d9 intensity=1.1
plane     Ground   scale=(3, 1, 3) colour=#4f7f4a
cube      Player   pos=(0, 0.5, 0) colour=#e8703a
sphere    Orbiter  pos=(3, 1, 0) colour=#3a9be8 orbit=3 speed=60
cube      Spinner  pos=(-3, 1, 2) scale=(1.2, 1.2, 1.2) colour=#c9c9c9 spin=90
cylinder  Pillar   pos=(-5, 1, 5) colour=#8a8a99
cylinder  Dummy    pos=(1.6, 1, -3.6) colour=#c8a060
capsule   Bobber   pos=(3, 1, 3) colour=#b85ad6 bob=0.5
]]
